using System.Numerics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.TestDrive;

/// <summary>The test drive's dashboard: speed, cargo aboard, condition, driving aids and a message line.</summary>
public sealed class DriveHud
{
    private static readonly Rgba On = Rgba.FromHex(0x2F9E6E);
    private static readonly Rgba Off = Rgba.FromHex(0x6B7280);

    public required UiText Speed { get; init; }
    public required UiText Unit { get; init; }
    public required UiText Cargo { get; init; }
    public required UiImage ConditionBar { get; init; }
    public required UiText Message { get; init; }
    public required UiText Help { get; init; }
    public required UiButton Abs { get; init; }
    public required UiButton Tcs { get; init; }
    public required UiButton Esp { get; init; }
    public required UiButton Repair { get; init; }
    public required UiButton Recover { get; init; }
    public required UiButton NextVehicle { get; init; }
    public required UiButton ControlType { get; init; }
    public required UiButton Menu { get; init; }

    public static void ShowAid(UiButton button, bool on) =>
        button.GetComponent<UiImage>()!.Color = on ? On : Off;

    public static DriveHud Build(GameObject canvas)
    {
        var topLeft = new Vector2(0, 0);
        var topRight = new Vector2(1, 0);
        var panel = UiBuilder.Image(canvas, "dash", topLeft, new Vector2(20, 20), new Vector2(300, 170), UiPalette.Panel, 16);
        panel.RaycastTarget = false;
        var speed = UiBuilder.Label(panel.GameObject, "speed", "0", topLeft, new Vector2(16, 6), new Vector2(170, 86), 76, TextAlign.Right);
        var unit = UiBuilder.Label(panel.GameObject, "unit", "km/h", topLeft, new Vector2(194, 44), new Vector2(100, 40), 28, TextAlign.Left);
        var cargo = UiBuilder.Label(panel.GameObject, "cargo", "", topLeft, new Vector2(16, 92), new Vector2(270, 36), 26, TextAlign.Left);
        UiBuilder.Image(panel.GameObject, "condition_back", topLeft, new Vector2(16, 136), new Vector2(268, 16), Rgba.FromHex(0x0C1A29), 8).RaycastTarget = false;
        var bar = UiBuilder.Image(panel.GameObject, "condition", topLeft, new Vector2(16, 136), new Vector2(268, 16), Rgba.FromHex(0x2F9E6E), 8);
        bar.RaycastTarget = false;

        var size = new Vector2(96, 56);
        var abs = UiBuilder.Button(canvas, "abs", "ABS", topRight, new Vector2(-236, 20), size, On, 26);
        var tcs = UiBuilder.Button(canvas, "tcs", "TCS", topRight, new Vector2(-128, 20), size, On, 26);
        var esp = UiBuilder.Button(canvas, "esp", "ESP", topRight, new Vector2(-20, 20), size, On, 26);
        var repair = UiBuilder.Button(canvas, "repair", "Repair", topRight, new Vector2(-128, 88), new Vector2(204, 56), UiPalette.Action, 26);
        var recover = UiBuilder.Button(canvas, "recover", "Recover", topRight, new Vector2(-128, 156), new Vector2(204, 56), UiPalette.Action, 26);
        var next = UiBuilder.Button(canvas, "next_vehicle", "Next rig", topRight, new Vector2(-128, 224), new Vector2(204, 56), UiPalette.Accent, 26);
        var control = UiBuilder.Button(canvas, "control_type", "Wheel", topRight, new Vector2(-128, 292), new Vector2(204, 56), UiPalette.Accent, 26);
        var menu = UiBuilder.Button(canvas, "menu", "Menu", topLeft, new Vector2(20, 200), new Vector2(140, 56), UiPalette.Panel, 26);

        var message = UiBuilder.Label(canvas, "message", "", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 50), 32);
        var help = UiBuilder.Label(canvas, "help", "W/S drive   A/D steer   Space handbrake\nC camera   R recover   V next rig   F11 fullscreen",
            new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(480, 56), 18);
        return new DriveHud
        {
            Speed = speed, Unit = unit, Cargo = cargo, ConditionBar = bar, Message = message, Help = help,
            Abs = abs, Tcs = tcs, Esp = esp, Repair = repair, Recover = recover, NextVehicle = next, ControlType = control, Menu = menu,
        };
    }
}
