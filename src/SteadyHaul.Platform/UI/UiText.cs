namespace SteadyHaul.Platform.UI;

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
