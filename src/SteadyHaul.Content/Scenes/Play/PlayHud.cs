/*
 * Builds the driving screen in one call and wires it to the level controller it is given. Buttons
 * call the controller's methods directly, while pedal and wheel commands pass through a DriveInput
 * to the active vehicle. That component and the PlayStart are added to the controller's own
 * object, so they share its lifetime. The caller gets back both bars and the PlayStart.
 */
using System.Numerics;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The play scenes' driving screen: the time bar with "t_time", the checkpoint bar with
/// "t_check_point", recovery and repair, the driving controls, and the panel the run begins from.
/// </summary>
public static class PlayHud
{
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static (GameObject TimeBar, GameObject CheckBar, PlayStart Start) Build(Engine engine, level_handeling controller)
    {
        var canvas = UiBuilder.Canvas(engine, "HUD");

        var timeBar = Bar(canvas, "time_bar", "TIME", "t_time", "--:--");
        // Both bars take the same place at the top centre, so showing them together would draw one
        // over the other.
        var checkBar = Bar(canvas, "check_point_bar", "CHECKPOINTS", "t_check_point", "0");
        // The controller shows the time bar on the maps against the clock only.
        timeBar.GameObject.Hide();

        var recover = UiBuilder.Button(canvas, "reload_vehicle", "Recover", TopRight, new Vector2(-20, 20), new Vector2(204, 56), UiPalette.Action, 26);
        recover.OnClick(controller.ReloadVehicle);
        // Recover starts at 20 and is 56 high, ending at 76; starting at 88 leaves a 12-unit gap.
        var repair = UiBuilder.Button(canvas, "repair_car", "Repair", TopRight, new Vector2(-20, 88), new Vector2(204, 56), UiPalette.Action, 26);
        repair.OnClick(controller.RepairCar);

        var touch = TouchControlsBuilder.Build(canvas, VehicleSettings.TouchControlType);
        var input = controller.GameObject.AddComponent<DriveInput>();
        input.Touch = touch;
        input.Output = cmd =>
        {
            // The vehicle is looked up on each command, so a change of active vehicle needs no
            // rewiring; with none active the command is dropped.
            if (VehicleSettings.ActivePlayerVehicle is not { } car) return;
            car.Throttle = cmd.Throttle;
            car.Brake = cmd.Brake;
            car.Steer = cmd.Steer;
            car.Handbrake = cmd.Handbrake;
        };
        // The input's own recover request runs the same method as the on-screen button.
        input.RecoverRequested += controller.ReloadVehicle;

        var panel = UiBuilder.Image(canvas, "start_panel", Centre, Vector2.Zero, new Vector2(560, 220), UiPalette.Panel, 18);
        UiBuilder.Label(panel.GameObject, "start_title", "Load secured?", TopCentre, new Vector2(0, 24), new Vector2(520, 56), 40);
        var go = UiBuilder.Button(panel.GameObject, "start_drive", "Drive", TopCentre, new Vector2(0, 110), new Vector2(260, 80), UiPalette.Accent, 34);
        var start = controller.GameObject.AddComponent<PlayStart>();
        start.Panel = panel.GameObject;
        go.OnClick(start.Begin);
        return (timeBar.GameObject, checkBar.GameObject, start);
    }

    /// <summary>
    /// The label's name is passed apart from the bar's because it does not follow the bar's prefix,
    /// as the caption's does.
    /// </summary>
    private static UiImage Bar(GameObject canvas, string name, string caption, string labelName, string text)
    {
        var bar = UiBuilder.Image(canvas, name, TopCentre, new Vector2(0, 20), new Vector2(280, 110), UiPalette.Panel, 16);
        // The plate only displays, so it must not catch presses.
        bar.RaycastTarget = false;
        UiBuilder.Label(bar.GameObject, name + "_caption", caption, TopCentre, new Vector2(0, 6), new Vector2(260, 34), 24);
        UiBuilder.Label(bar.GameObject, labelName, text, TopCentre, new Vector2(0, 38), new Vector2(260, 64), 56);
        return bar;
    }
}
