using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>Something drawn in a UI rectangle.</summary>
public abstract class UiGraphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The drawing switch: a graphic that is not enabled is neither drawn nor hit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer stops at this graphic (and reaches the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
}

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A coloured rectangle or sprite, optionally partly filled (progress bars, timers).</summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Rounded corners, in reference units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A round image (a wheel, a knob) instead of a rectangle.</summary>
    public bool Round { get; set; }

    /// <summary>
    /// For a round image: the share of its diameter in the middle drawn in <see cref="HoleColor"/>
    /// instead, so it draws as a ring around a disc of another colour (0, one disc). A ring and its
    /// middle drawn as one shape fill each pixel once. Only the look changes; the pointer still hits
    /// the whole rect.
    /// </summary>
    public float Hole { get => _hole; set => _hole = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    private float _hole;

    /// <summary>The colour of the <see cref="Hole"/>; clear leaves it see-through.</summary>
    public Rgba HoleColor { get; set; } = Rgba.Transparent;
}

public enum TextAlign { Left, Center, Right }

public sealed class UiText : UiGraphic
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Draws a soft shadow under the text so it reads on bright backgrounds.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Sets size, colour, alignment and shadow at once.</summary>
    public TextStyle Style
    {
        get => new(FontSize, Color, Align, Shadow);
        set
        {
            FontSize = value.Size;
            Color = value.Color;
            Align = value.Align;
            Shadow = value.Shadow;
        }
    }
}
