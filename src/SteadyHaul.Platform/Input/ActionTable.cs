/*
 * Holds the default bindings as one hand-written list of rows and serves it in two ways: in list
 * order for display, and by action for lookup. The index is built from the rows once, when the
 * class is initialized, and that step throws if an action was left without a row. After that
 * nothing here writes to either array, so lookups are plain array reads.
 */
namespace SteadyHaul.Platform.Input;

using static Binding;

/// <summary>Every action the player can bind, with its default keyboard and gamepad bindings.</summary>
public static class ActionTable
{
    /// <summary>
    /// The last four arguments fill the slots Key, AltKey, Pad and AltPad in that order. Defaults
    /// may repeat across Driving and Menu, as W does for Accelerate and MenuUp, but not within a
    /// group, and a Window key such as F11 must appear in no other row. Up and left on a stick are
    /// the negative direction.
    /// </summary>
    private static readonly ActionInfo[] Rows =
    [
        new(InputAction.Accelerate, "Accelerate", ActionGroup.Driving, Of(Key.W), Of(Key.Up), Positive(PadAxis.RightTrigger), None),
        new(InputAction.Brake, "Brake / reverse", ActionGroup.Driving, Of(Key.S), Of(Key.Down), Positive(PadAxis.LeftTrigger), None),
        new(InputAction.SteerLeft, "Steer left", ActionGroup.Driving, Of(Key.A), Of(Key.Left), Negative(PadAxis.LeftX), Of(PadButton.DpadLeft)),
        new(InputAction.SteerRight, "Steer right", ActionGroup.Driving, Of(Key.D), Of(Key.Right), Positive(PadAxis.LeftX), Of(PadButton.DpadRight)),
        new(InputAction.Handbrake, "Handbrake", ActionGroup.Driving, Of(Key.Space), None, Of(PadButton.South), None),
        new(InputAction.Camera, "Change camera", ActionGroup.Driving, Of(Key.C), None, Of(PadButton.North), None),
        new(InputAction.LookLeft, "Look left", ActionGroup.Driving, None, None, Negative(PadAxis.RightX), None),
        new(InputAction.LookRight, "Look right", ActionGroup.Driving, None, None, Positive(PadAxis.RightX), None),
        new(InputAction.LookUp, "Look up", ActionGroup.Driving, None, None, Negative(PadAxis.RightY), None),
        new(InputAction.LookDown, "Look down", ActionGroup.Driving, None, None, Positive(PadAxis.RightY), None),
        new(InputAction.Recover, "Recover vehicle", ActionGroup.Driving, Of(Key.R), None, Of(PadButton.Select), None),
        new(InputAction.Horn, "Horn", ActionGroup.Driving, Of(Key.H), None, Of(PadButton.West), None),
        new(InputAction.NextRig, "Next vehicle", ActionGroup.Driving, Of(Key.V), None, Of(PadButton.RightBumper), None),
        new(InputAction.Pause, "Pause / back", ActionGroup.Driving, Of(Key.Escape), Of(Key.P), Of(PadButton.Start), None),
        new(InputAction.Controls, "Controls", ActionGroup.Driving, Of(Key.F1), None, None, None),
        new(InputAction.Ghost, "Show / hide ghost", ActionGroup.Driving, Of(Key.G), None, None, None),
        new(InputAction.Screenshot, "Screenshot", ActionGroup.Window, Of(Key.F12), None, None, None),
        new(InputAction.Fullscreen, "Fullscreen", ActionGroup.Window, Of(Key.F11), None, None, None),
        new(InputAction.Overlay, "Frame overlay", ActionGroup.Window, Of(Key.F3), None, None, None),
        new(InputAction.MenuUp, "Menu up", ActionGroup.Menu, Of(Key.Up), Of(Key.W), Of(PadButton.DpadUp), Negative(PadAxis.LeftY)),
        new(InputAction.MenuDown, "Menu down", ActionGroup.Menu, Of(Key.Down), Of(Key.S), Of(PadButton.DpadDown), Positive(PadAxis.LeftY)),
        new(InputAction.MenuLeft, "Menu left", ActionGroup.Menu, Of(Key.Left), Of(Key.A), Of(PadButton.DpadLeft), Negative(PadAxis.LeftX)),
        new(InputAction.MenuRight, "Menu right", ActionGroup.Menu, Of(Key.Right), Of(Key.D), Of(PadButton.DpadRight), Positive(PadAxis.LeftX)),
        new(InputAction.MenuConfirm, "Menu confirm", ActionGroup.Menu, Of(Key.Enter), Of(Key.Space), Of(PadButton.South), None),
        new(InputAction.MenuBack, "Menu back", ActionGroup.Menu, Of(Key.Escape), Of(Key.Backspace), Of(PadButton.East), None),
    ];

    /// <summary>
    /// Must stay below Rows: static fields initialize in textual order, and BuildIndex would
    /// otherwise loop over a null array.
    /// </summary>
    private static readonly ActionInfo[] ByAction = BuildIndex();

    /// <summary>The rows in the order the Controls panel lists them.</summary>
    public static IReadOnlyList<ActionInfo> All => Rows;

    /// <summary>
    /// A value outside the enum throws IndexOutOfRangeException.
    /// </summary>
    public static ActionInfo Info(InputAction action) => ByAction[(int)action];

    private static ActionInfo[] BuildIndex()
    {
        // One slot per enum value, which works as an index only while the values run from 0
        // without gaps.
        var index = new ActionInfo[Enum.GetValues<InputAction>().Length];
        // Row order need not match enum order: Ghost is the sixteenth row but has the value 24, so
        // it lands in slot 24.
        foreach (var row in Rows) index[(int)row.Action] = row;
        // A new action without a row leaves its slot null and stops here, at first use of the
        // class, wrapped in a TypeInitializationException.
        for (var i = 0; i < index.Length; i++)
            if (index[i] is null) throw new InvalidOperationException($"Action {(InputAction)i} has no row in the action table.");
        return index;
    }
}
