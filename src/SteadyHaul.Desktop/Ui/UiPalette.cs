using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Ui;

/// <summary>Colours the renderer adds to the game's own: pressed and disabled states, slider parts, text shadow.</summary>
public static class UiPalette
{
    public const float PressedShade = 0.8f;
    public static readonly Rgba Disabled = Rgba.FromHex(0x8A939C);
    public static readonly Rgba SliderTrack = Rgba.FromHex(0x0C1A29, 190);
    public static readonly Rgba SliderFill = Rgba.FromHex(0xF2A93B);
    public static readonly Rgba Knob = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba KnobShadow = Rgba.FromHex(0x000000, 70);
    public const byte ShadowAlpha = 110;

    /// <summary>How a control's plate looks while pressed or when it cannot be pressed.</summary>
    public static Rgba ForState(Rgba color, bool held, bool interactable)
    {
        if (!interactable) return Rgba.Lerp(color, Disabled, 0.7f).WithAlpha((byte)(color.A * 0.85f));
        return held ? color.Scaled(PressedShade) : color;
    }
}
