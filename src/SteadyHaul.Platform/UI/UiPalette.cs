using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// The game's colours, in one place. Hues are chosen to stay apart for colour-blind players
/// (blue and orange carry meaning, never red against green alone), and every state that colour
/// shows is also shown by a label, an icon or a shape.
/// </summary>
public static class UiPalette
{
    /// <summary>The ground of the menu's full screens, under their panels and coin badges.</summary>
    public static readonly Rgba Screen = Rgba.FromHex(0x17324D);
    public static readonly Rgba Panel = Rgba.FromHex(0x1B2633, 230);
    public static readonly Rgba PanelDeep = Rgba.FromHex(0x0C1A29);
    public static readonly Rgba Backdrop = Rgba.FromHex(0x05090E, 150);
    public static readonly Rgba Accent = Rgba.FromHex(0xF2A93B);
    public static readonly Rgba Action = Rgba.FromHex(0x3B82F6);
    public static readonly Rgba Quiet = Rgba.FromHex(0x334155);
    public static readonly Rgba On = Rgba.FromHex(0x2F9E6E);
    public static readonly Rgba Off = Rgba.FromHex(0x6B7280);
    public static readonly Rgba Warning = Rgba.FromHex(0xF59E0B);
    public static readonly Rgba Danger = Rgba.FromHex(0xDC2626);
    public static readonly Rgba Text = Rgba.FromHex(0xF5F7FA);
    public static readonly Rgba TextDim = Rgba.FromHex(0xB8C2CE);
    public static readonly Rgba Focus = Rgba.FromHex(0xFFE066);

    // The on-screen driving controls: see-through, so the road shows behind them.
    public static readonly Rgba ControlPlate = Rgba.FromHex(0x0E141B, 140);
    public static readonly Rgba ControlPlateHeld = Rgba.FromHex(0x3A4D63, 200);
    public static readonly Rgba ControlGlyph = Rgba.FromHex(0xF5F7FA, 230);
    public static readonly Rgba ControlRim = Rgba.FromHex(0x5B6775, 170);

    // A muted slate, dark enough that white text on a greyed plate stays easy to read.
    public static readonly Rgba Disabled = Rgba.FromHex(0x46505B);
    public static readonly Rgba SliderTrack = Rgba.FromHex(0x0C1A29, 190);
    public static readonly Rgba SliderFill = Accent;
    public static readonly Rgba Knob = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba KnobShadow = Rgba.FromHex(0x000000, 70);
    public const byte TextShadowAlpha = 110;

    public const float PressedShade = 0.72f;
    public const float HoverLift = 0.18f;

    /// <summary>
    /// The one colour that looks as <paramref name="top"/> laid over <paramref name="under"/> does, over
    /// any background: two stacked see-through layers drawn as one.
    /// </summary>
    public static Rgba Over(Rgba top, Rgba under)
    {
        float at = top.A / 255f, au = under.A / 255f;
        var a = at + au * (1f - at);
        if (a <= 0f) return Rgba.Transparent;
        byte Mix(byte t, byte u) => (byte)MathF.Round((t * at + u * au * (1f - at)) / a);
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), (byte)MathF.Round(a * 255f));
    }

    /// <summary>How a control's plate looks: darker while pressed, lighter under the pointer, greyed when it cannot be pressed.</summary>
    public static Rgba ForState(Rgba color, UiControlState state) => state switch
    {
        UiControlState.Disabled => Rgba.Lerp(color, Disabled, 0.7f).WithAlpha((byte)(color.A * 0.85f)),
        UiControlState.Pressed => color.Scaled(PressedShade).WithAlpha((byte)Math.Min(255, color.A + 40)),
        UiControlState.Hover => Rgba.Lerp(color, Rgba.White.WithAlpha(color.A), HoverLift),
        _ => color,
    };
}

public enum UiControlState { Normal, Hover, Pressed, Disabled }
