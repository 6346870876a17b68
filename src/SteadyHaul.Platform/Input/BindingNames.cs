/*
 * Turns a binding into a short label, choosing first by its kind and then by its code, which is
 * cast back to the key, button or axis it stands for. Binding.ToString returns the same text.
 * Labels are for display only; the stored form is the number from Binding.Encode.
 */
namespace SteadyHaul.Platform.Input;

/// <summary>What the Controls panel calls a binding.</summary>
public static class BindingNames
{
    public static string Of(Binding b) => b.Kind switch
    {
        BindingKind.None => "-",
        BindingKind.Key => Key((Key)b.Code),
        BindingKind.PadButton => Button((PadButton)b.Code),
        BindingKind.AxisPositive => Axis((PadAxis)b.Code, positive: true),
        BindingKind.AxisNegative => Axis((PadAxis)b.Code, positive: false),
        _ => "?",
    };

    /// <summary>
    /// Input.Key is spelled out because plain Key in an expression here means this method. Digits
    /// are named by their distance from Digit0, so Digit7 gives "7"; this relies on the ten values
    /// being consecutive. Other keys show their enum name.
    /// </summary>
    private static string Key(Key k) => k switch
    {
        Input.Key.Up => "Up arrow",
        Input.Key.Down => "Down arrow",
        Input.Key.Left => "Left arrow",
        Input.Key.Right => "Right arrow",
        Input.Key.Escape => "Esc",
        >= Input.Key.Digit0 and <= Input.Key.Digit9 => ((int)k - (int)Input.Key.Digit0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    private static string Button(PadButton b) => b switch
    {
        PadButton.South => "Pad A",
        PadButton.East => "Pad B",
        PadButton.West => "Pad X",
        PadButton.North => "Pad Y",
        PadButton.LeftBumper => "Pad LB",
        PadButton.RightBumper => "Pad RB",
        PadButton.Start => "Pad Start",
        PadButton.Select => "Pad Back",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftStickPress => "Left stick press",
        PadButton.RightStickPress => "Right stick press",
        _ => b.ToString(),
    };

    /// <summary>
    /// The sign picks the stick's direction, with positive Y meaning down. Triggers ignore it, as
    /// they are pulled one way only.
    /// </summary>
    private static string Axis(PadAxis a, bool positive) => a switch
    {
        PadAxis.LeftX => positive ? "Left stick right" : "Left stick left",
        PadAxis.LeftY => positive ? "Left stick down" : "Left stick up",
        PadAxis.RightX => positive ? "Right stick right" : "Right stick left",
        PadAxis.RightY => positive ? "Right stick down" : "Right stick up",
        PadAxis.LeftTrigger => "Left trigger",
        PadAxis.RightTrigger => "Right trigger",
        _ => a.ToString(),
    };
}
