using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Platform.UI;

/// <summary>How a text is set: line height in reference units, colour, alignment and shadow.</summary>
public readonly record struct TextStyle(float Size, Rgba Color, TextAlign Align = TextAlign.Center, bool Shadow = true)
{
    public TextStyle Left => this with { Align = TextAlign.Left };
    public TextStyle Right => this with { Align = TextAlign.Right };
    public TextStyle In(Rgba color) => this with { Color = color };
}

/// <summary>The game's text styles. Sizes suit a 1280x720 reference canvas and a thumb-sized UI.</summary>
public static class TextStyles
{
    public static readonly TextStyle Title = new(80, UiPalette.Text);
    public static readonly TextStyle Heading = new(44, UiPalette.Text);
    public static readonly TextStyle Body = new(28, UiPalette.Text);
    public static readonly TextStyle Small = new(20, UiPalette.TextDim);
    public static readonly TextStyle Button = new(28, UiPalette.Text);
    /// <summary>Big figures read at a glance while driving: speed, time.</summary>
    public static readonly TextStyle Readout = new(76, UiPalette.Text, TextAlign.Right);
}
