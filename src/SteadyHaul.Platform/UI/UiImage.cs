using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Platform.UI;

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
