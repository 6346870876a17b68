/*
 * Builds the test drive's heads-up display under a given canvas and keeps references to the
 * widgets that change or get pressed while driving. Build creates the widgets once, in left
 * column, right column, centre and leave panel order, and returns them through init-only
 * properties. It attaches no click handlers and reads nothing from the rig, so its caller connects
 * the buttons and feeds in the values. ShowGear then writes to the widgets Build stored, while
 * KeysText and ConditionColor are static and only turn their input into a text or a colour.
 */
using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.TestDrive;

/// <summary>
/// The test drive's screen: a dashboard (speed, gear, rig, cargo aboard, condition) and the menu button
/// at the top left, aid switches and rig buttons at the top right, the keys along the top, a message
/// line, and the panel that asks before leaving for the menu.
/// </summary>
public sealed class DriveHud
{

    /// <summary>
    /// These properties are required, so a widget added here must also be set in the initializer at
    /// the end of Build or the code will not compile.
    /// </summary>
    public required UiText Speed { get; init; }
    public required UiText Unit { get; init; }
    public required UiImage GearPlate { get; init; }
    public required UiText Gear { get; init; }
    public required UiText RigName { get; init; }
    public required UiText Cargo { get; init; }
    /// <summary>
    /// The coloured bar itself, not the dark strip behind it, which is not exposed.
    /// </summary>
    public required UiImage ConditionBar { get; init; }
    public required UiText Message { get; init; }
    public required GameObject Help { get; init; }
    public required UiText HelpText { get; init; }
    public required UiToggle Abs { get; init; }
    public required UiToggle Tcs { get; init; }
    public required UiToggle Esp { get; init; }
    public required UiButton Repair { get; init; }
    public required UiButton Recover { get; init; }
    public required UiButton NextVehicle { get; init; }
    public required UiButton ControlType { get; init; }
    public required UiButton Menu { get; init; }
    public required UiButton Controls { get; init; }
    public required UiModal LeaveConfirm { get; init; }
    public required UiButton Stay { get; init; }
    public required UiButton Leave { get; init; }

    /// <summary>
    /// The canvas object must already carry a Canvas component, because Build dereferences it
    /// without a null check. The rig name is only the label's first text; it does not follow a
    /// later change of rig.
    /// </summary>
    public static DriveHud Build(GameObject canvas, string rigName)
    {
        // Left: the dashboard, then the way back to the menu.
        var left = UiBuilder.Column(canvas, "left", spacing: 12, width: 320).At(Anchors.TopLeft, new Vector2(20, 20));
        // The column is 320 wide but its buttons only 140, so this lines them up with the
        // dashboard's left edge.
        left.CrossAlign = UiAlign.Start;
        var dash = UiBuilder.Panel(left.GameObject, "dash", new Vector2(320, 0));
        // The dashboard only displays values, so it is kept from catching the pointer.
        dash.RaycastTarget = false;
        UiBuilder.Stack(dash.GameObject, vertical: true, spacing: 4, padding: UiInsets.Symmetric(16, 8), fit: true);
        var readout = UiBuilder.Row(dash.GameObject, "readout", spacing: 10, height: 90);
        var speed = UiBuilder.Label(readout.GameObject, "speed", "0", TextStyles.Readout, width: 150);
        var unit = UiBuilder.Label(readout.GameObject, "unit", "km/h", TextStyles.Body.Left, width: 74);
        var gearPlate = UiBuilder.Image(readout.GameObject, "gear", new Vector2(46, 46), UiPalette.Quiet, 10);
        // Starts as "D" on the quiet colour, the same look ShowGear(false) gives, so the plate is
        // right before the first update.
        var gear = UiBuilder.Label(gearPlate.GameObject, "gear_label", "D", TextStyles.Body);
        gear.GetComponent<UiRect>()!.Stretch();
        var rig = UiBuilder.Label(dash.GameObject, "rig_name", rigName, TextStyles.Small.Left);
        var cargo = UiBuilder.Label(dash.GameObject, "cargo", "", TextStyles.Body.Left);
        var conditionBack = UiBuilder.Image(dash.GameObject, "condition_back", new Vector2(0, 16), UiPalette.PanelDeep, 8);
        conditionBack.RaycastTarget = false;
        var condition = UiBuilder.Image(conditionBack.GameObject, "condition", Vector2.Zero, UiPalette.On, 8);
        // Stretching over the strip gives the bar its size, which is why it is created with a zero
        // one.
        condition.GetComponent<UiRect>()!.Stretch();
        condition.RaycastTarget = false;
        var menu = UiBuilder.Button(left.GameObject, "menu", "Menu", UiPalette.Panel, new Vector2(140, 56), TextStyles.Button with { Size = 26 });
        // Back on this canvas presses Menu; the leave panel names its own back button below.
        canvas.GetComponent<Canvas>()!.BackButton = menu;
        var controls = UiBuilder.Button(left.GameObject, "controls", "Controls", UiPalette.Panel, new Vector2(140, 56), TextStyles.Button with { Size = 26 });

        // Right: the driving aids, whose state reads as a word as well as a colour, then the rig buttons.
        var right = UiBuilder.Column(canvas, "right", spacing: 12).At(Anchors.TopRight, new Vector2(-20, 20));
        // The row of toggles is 316 wide (three of 100 and two gaps of 8) and the buttons 204, so
        // end alignment keeps them flush at the right.
        right.CrossAlign = UiAlign.End;
        var aids = UiBuilder.Row(right.GameObject, "aids", spacing: 8);
        // The three switches start on whatever the rig's aids are set to; keeping both in step is
        // up to the caller.
        var abs = UiBuilder.Toggle(aids.GameObject, "abs", "ABS", isOn: true, new Vector2(100, 64), 24);
        var tcs = UiBuilder.Toggle(aids.GameObject, "tcs", "TCS", isOn: true, new Vector2(100, 64), 24);
        var esp = UiBuilder.Toggle(aids.GameObject, "esp", "ESP", isOn: true, new Vector2(100, 64), 24);
        var size = new Vector2(204, 56);
        var small = TextStyles.Button with { Size = 26 };
        var repair = UiBuilder.Button(right.GameObject, "repair", "Repair", UiPalette.Action, size, small);
        var recover = UiBuilder.Button(right.GameObject, "recover", "Recover", UiPalette.Action, size, small);
        var next = UiBuilder.Button(right.GameObject, "next_vehicle", "Next rig", UiPalette.Accent, size, small);
        var control = UiBuilder.Button(right.GameObject, "control_type", "Wheel", UiPalette.Accent, size, small);

        // Top centre, between the two columns and clear of the rig: the keys, until the player has read them.
        var (help, helpText) = KeyHints.Panel(canvas, top: 20);

        // Empty until there is something to say, and centred 30% of the way down the screen.
        var message = UiBuilder.Label(canvas, "message", "", TextStyles.Body with { Size = 32 }, width: 700).At(new Vector2(0.5f, 0.3f));

        var confirm = UiBuilder.Modal(canvas.Engine, "leave_confirm", "Back to the menu?", width: 620);
        UiBuilder.Label(confirm.Body!, "leave_text", "The rig and its cargo start afresh next time.", TextStyles.Body with { Color = UiPalette.TextDim });
        var choices = UiBuilder.Row(confirm.Body!, "leave_choices", spacing: 20);
        var stay = UiBuilder.Button(choices.GameObject, "stay", "Keep driving", UiPalette.Quiet, new Vector2(240, 72));
        var leave = UiBuilder.Button(choices.GameObject, "leave", "Leave", UiPalette.Accent, new Vector2(240, 72));
        // Staying is both the back action and the first focus, so a hasty key press keeps the
        // drive going; leaving takes a deliberate choice.
        confirm.BackButton = stay;
        confirm.DefaultFocus = stay;

        return new DriveHud
        {
            Speed = speed, Unit = unit, GearPlate = gearPlate, Gear = gear, RigName = rig, Cargo = cargo, ConditionBar = condition,
            Message = message, Help = help, HelpText = helpText,
            Abs = abs, Tcs = tcs, Esp = esp, Repair = repair, Recover = recover, NextVehicle = next, ControlType = control, Menu = menu, Controls = controls,
            LeaveConfirm = confirm, Stay = stay, Leave = leave,
        };
    }

    /// <summary>
    /// Hints name actions rather than keys, so the text follows the bindings passed to KeysText.
    /// The first group covers driving, the second everything around it.
    /// </summary>
    private static readonly KeyHints.Hint[][] Hints =
    [
        [
            new([InputAction.Accelerate, InputAction.Brake], "drive"), new([InputAction.SteerLeft, InputAction.SteerRight], "steer"),
            new([InputAction.Handbrake], "handbrake"), new([InputAction.Camera], "camera"), new([InputAction.Recover], "recover"),
        ],
        [
            new([InputAction.NextRig], "next rig"), new([InputAction.Pause], "menu"), new([InputAction.Controls], "controls"),
            new([InputAction.Overlay], "stats"), new([InputAction.Fullscreen], "fullscreen"),
        ],
    ];

    /// <summary>The main keys as the player has them bound.</summary>
    public static string KeysText(InputBindings b) => KeyHints.Text(b, Hints);

    /// <summary>"R" on an orange plate while the rig reverses, "D" on a quiet one otherwise.</summary>
    public void ShowGear(bool reverse)
    {
        Gear.Text = reverse ? "R" : "D";
        GearPlate.Color = reverse ? UiPalette.Accent : UiPalette.Quiet;
    }

    /// <summary>
    /// Both limits are exclusive: 0.51 gives On, exactly 0.5 gives Warning, and exactly 0.25 gives
    /// Danger. Nothing is clamped, so values above 1 still read as On and negative ones as Danger.
    /// </summary>
    public static Rgba ConditionColor(float condition) =>
        condition > 0.5f ? UiPalette.On : condition > 0.25f ? UiPalette.Warning : UiPalette.Danger;
}
