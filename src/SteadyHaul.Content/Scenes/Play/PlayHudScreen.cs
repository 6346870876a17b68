using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The driving screen of the play scenes, laid out on the UI toolkit: the sixteen elements that
/// <see cref="playUI"/> shows and hides by index, the aid buttons and speed read-outs that
/// <see cref="SystemSetting"/> drives, the pause panel, and the keyboard and gamepad way in.
/// </summary>
public sealed class PlayHudScreen
{
    /// <summary>What each element of <see cref="playUI.UI_btn"/> holds.</summary>
    public enum Element
    {
        TimeBar = 0, CheckpointBar = 1, Pause = 2, Speedometer = 3, Aids = 4, Repair = 5, Reload = 6,
        Complete = 7, Failed = 8, Pedals = 9, Horn = 10, Camera = 11, SteerLeft = 12, SteerRight = 13,
        Hint = 14, SteeringWheel = 15,
    }

    public const int ElementCount = 16;

    public required GameObject Canvas { get; init; }
    public required playUI Ui { get; init; }
    public required SystemSetting Settings { get; init; }
    public required PlayHudKeys Keys { get; init; }
    public required TouchControls Touch { get; init; }

    /// <summary>Whether the touch layer is drawn, as the player's on-screen controls choice says.</summary>
    public required OnScreenControlsLayer Shown { get; init; }
    public required DriveInput Input { get; init; }
    public required PlayHudBest Best { get; init; }

    /// <summary>The speedometer's panel: the load gauge joins it (<see cref="PlayHudLoad"/>).</summary>
    public required GameObject SpeedPanel { get; init; }

    /// <summary>The bar the level controller shows on the timed maps; it holds "t_time".</summary>
    public required GameObject TimeBar { get; init; }

    /// <summary>The bar it shows on the checkpoint maps; it holds "t_check_point".</summary>
    public required GameObject CheckBar { get; init; }

    /// <summary>
    /// Builds the screen. <paramref name="reload"/> and <paramref name="repair"/> are the level
    /// controller's recovery actions; <paramref name="cycleCamera"/> switches the view of the vehicle shown.
    /// </summary>
    public static PlayHudScreen Build(Engine engine, Action reload, Action repair, Action cycleCamera)
    {
        // The arrow keys steer here, so the HUD takes no focus moves from them.
        var canvas = UiBuilder.Canvas(engine, "HUD", navigable: false);
        var elements = new GameObject?[ElementCount];
        void Put(Element e, GameObject o) => elements[(int)e] = o;

        // Top centre: the clock or the checkpoints still to pass. The controller switches the bar
        // inside; the element around it is what the screen shows or hides.
        var (timeGroup, timeBar) = Bar(canvas, "time", "TIME LEFT", "t_time", "--:--");
        var (checkGroup, checkBar) = Bar(canvas, "check_point", "CHECKPOINTS", "t_check_point", "0");
        timeBar.Hide();
        Put(Element.TimeBar, timeGroup);
        Put(Element.CheckpointBar, checkGroup);

        var pause = UiBuilder.Button(canvas, "pause", "II", Anchors.TopLeft, new Vector2(20, 20), new Vector2(76, 76), UiPalette.Panel, 34);
        Put(Element.Pause, pause.GameObject);

        var settings = engine.CreateObject("SystemSetting").AddComponent<SystemSetting>();
        var speedometer = Speedometer(canvas, settings, engine.Store.Get(StoreKeys.ControlSelect));
        Put(Element.Speedometer, speedometer);
        Put(Element.Aids, Aids(canvas, settings));

        var recoverSize = new Vector2(180, 60);
        var repairButton = UiBuilder.Button(canvas, "repair_car", "Repair", Anchors.TopRight, new Vector2(-20, 116), recoverSize, UiPalette.Action, 26);
        repairButton.OnClick(repair);
        Put(Element.Repair, repairButton.GameObject);
        var reloadButton = UiBuilder.Button(canvas, "reload_vehicle", "Recover", Anchors.TopRight, new Vector2(-20, 188), recoverSize, UiPalette.Action, 26);
        reloadButton.OnClick(reload);
        Put(Element.Reload, reloadButton.GameObject);

        Put(Element.Complete, Banner(canvas, "level_complete", "LEVEL COMPLETE", UiPalette.On));
        var failed = Banner(canvas, "level_failed", "LEVEL FAILED", UiPalette.Danger, withReason: true);
        Put(Element.Failed, failed);
        var hint = UiBuilder.Label(canvas, "drive_hint", "Easy does it: the load is loose", TextStyles.Body, width: 600).At(new Vector2(0.5f, 0.3f));
        Put(Element.Hint, hint.GameObject);

        // Bottom: steer buttons or the wheel on the left, the pedals on the right, with the horn and
        // the view beside them: the touch layer, drawn as the player's on-screen controls choice says.
        var layer = UiBuilder.Stretch(canvas, "touch_layer");
        var touch = TouchControlsBuilder.Build(layer, VehicleSettings.TouchControlType);
        var pedals = UiBuilder.Stretch(touch.GameObject, "pedals");
        foreach (var pedal in new[] { touch.Gas, touch.BrakePedal, touch.HandbrakeButton })
            pedal?.Transform.SetParent(pedals.Transform, keepWorldPose: false);
        Put(Element.Pedals, pedals);
        Put(Element.SteerLeft, touch.SteerLeft!.GameObject);
        Put(Element.SteerRight, touch.SteerRight!.GameObject);
        Put(Element.SteeringWheel, touch.Wheel!.GameObject);

        var keys = engine.CreateObject("PlayHudKeys").AddComponent<PlayHudKeys>();
        var horn = UiBuilder.Button(layer, "horn", "HORN", Anchors.BottomRight, new Vector2(-360, -36), new Vector2(120, 80), UiPalette.ControlPlate, 24);
        horn.OnClick(keys.Horn);
        Put(Element.Horn, horn.GameObject);
        var camera = UiBuilder.Button(layer, "camera", "VIEW", Anchors.BottomRight, new Vector2(-360, -132), new Vector2(120, 80), UiPalette.ControlPlate, 24);
        camera.OnClick(cycleCamera);
        Put(Element.Camera, camera.GameObject);
        foreach (var e in new[] { Element.Horn, Element.Camera, Element.SteerLeft, Element.SteerRight, Element.SteeringWheel })
            elements[(int)e]!.AddComponent<PlayHudDrawing>();

        var shown = engine.CreateObject("PlayHudTouch").AddComponent<OnScreenControlsLayer>();
        shown.Layer = layer;
        // The speedometer sits just above the steering control while one is drawn and drops to the corner when none is.
        var speedRect = speedometer.GetComponent<UiRect>()!;
        var control = engine.Store.Get(StoreKeys.ControlSelect);
        shown.Placed = drawn => speedRect.Position = new Vector2(TouchControlsBuilder.LeftMargin, -SpeedometerLift(drawn ? control : 0));

        var ui = engine.CreateObject("playUI").AddComponent<playUI>();
        // Keys, gamepad and the on-screen controls drive whichever vehicle the level shows.
        var input = ui.GameObject.AddComponent<DriveInput>();
        input.Touch = touch;
        input.Drive(static () => VehicleSettings.ActivePlayerVehicle);
        input.RecoverRequested += reload;
        ui.UI_btn = elements;
        ui.pause_panel = PausePanel(engine, ui);
        pause.Bind(ui, nameof(playUI.pause));

        keys.Ui = ui;
        keys.PauseButton = pause.GameObject;
        keys.CompleteBanner = elements[(int)Element.Complete];
        keys.FailedBanner = failed;
        keys.FailedReason = failed.Transform.Find("level_failed_reason")?.GameObject.GetComponent<UiText>();

        // Under the top bar from the start, cargo choice included; not one of the indexed elements,
        // so hiding the controls leaves it up.
        var best = engine.CreateObject("PlayHudBest").AddComponent<PlayHudBest>();
        best.Keys = keys;
        best.Released = pause.GameObject;
        best.BestLabel = UiBuilder.Label(canvas, "t_best", "", TextStyles.Body with { Size = 28 }, width: 360).At(Anchors.Top, new Vector2(0, 132));
        best.BestLabel.GetComponent<UiRect>()!.Size = new Vector2(360, 36);
        var newBest = UiBuilder.Panel(canvas, "new_best", new Vector2(420, 80), UiPalette.Accent.WithAlpha(235), 18).At(new Vector2(0.5f, 0.55f));
        newBest.RaycastTarget = false;
        UiBuilder.Label(newBest.GameObject, "new_best_text", "New best!", TextStyles.Heading with { Size = 44 }).GetComponent<UiRect>()!.Stretch();
        newBest.GameObject.Hide();
        best.NewBestBanner = newBest.GameObject;

        var ghost = best.GameObject.AddComponent<PlayGhost>();
        ghost.GapLabel = UiBuilder.Label(canvas, "t_ghost_gap", "", TextStyles.Body with { Size = 24 }, width: 360).At(Anchors.Top, new Vector2(0, 168));
        ghost.GapLabel.GetComponent<UiRect>()!.Size = new Vector2(360, 32);
        best.Ghost = ghost;

        // Under the best time and the ghost's gap, clear of the rig the chase camera frames.
        var hints = engine.CreateObject("PlayHudHints").AddComponent<PlayHudHints>();
        (hints.Panel, hints.Text) = KeyHints.Panel(canvas, top: 208, width: 440);
        hints.Released = pause.GameObject;

        return new PlayHudScreen
        {
            Canvas = canvas, Ui = ui, Settings = settings, Keys = keys, Touch = touch, Shown = shown, Input = input, Best = best,
            SpeedPanel = speedometer, TimeBar = timeBar, CheckBar = checkBar,
        };
    }

    private static (GameObject Group, GameObject Bar) Bar(GameObject canvas, string name, string caption, string labelName, string text)
    {
        var group = UiBuilder.Node(canvas, name + "_group", new Vector2(280, 110)).At(Anchors.Top, new Vector2(0, 16)).GameObject;
        var bar = UiBuilder.Panel(group, name + "_bar", new Vector2(280, 110), UiPalette.Panel, 16);
        bar.RaycastTarget = false;
        bar.GetComponent<UiRect>()!.Stretch();
        UiBuilder.Stack(bar.GameObject, vertical: true, spacing: 0, padding: UiInsets.Symmetric(10, 6));
        UiBuilder.Label(bar.GameObject, name + "_caption", caption, TextStyles.Small with { Size = 22 });
        UiBuilder.Label(bar.GameObject, labelName, text, TextStyles.Readout with { Size = 56, Align = TextAlign.Center });
        return (group, bar.GameObject);
    }

    /// <summary>
    /// Speed in the stored unit, the D/R plate and the gauge that fills toward top speed. It sits at the
    /// bottom-left, just above the steering control in use, so the middle of the screen, where the
    /// chase camera frames the rig and its load, stays clear.
    /// </summary>
    private static GameObject Speedometer(GameObject canvas, SystemSetting settings, int control)
    {
        var panel = UiBuilder.Panel(canvas, "speedometer", new Vector2(SpeedometerWidth, 0), UiPalette.Panel, 16)
            .At(Anchors.BottomLeft, new Vector2(TouchControlsBuilder.LeftMargin, -SpeedometerLift(control)));
        panel.RaycastTarget = false;
        UiBuilder.Stack(panel.GameObject, vertical: true, spacing: 4, padding: UiInsets.Symmetric(16, 8), fit: true);
        var readout = UiBuilder.Row(panel.GameObject, "speed_readout", spacing: 10, height: 58);
        settings.t_speed = UiBuilder.Label(readout.GameObject, "t_speed", "0", TextStyles.Readout with { Size = 56 }, width: 110);
        settings.t_unit = UiBuilder.Label(readout.GameObject, "t_unit", "km/h", TextStyles.Body.Left, width: 70);
        var plate = UiBuilder.Image(readout.GameObject, "gear_plate", new Vector2(46, 46), UiPalette.Quiet, 10);
        settings.t_gear = UiBuilder.Label(plate.GameObject, "t_gear", "D", TextStyles.Body);
        settings.t_gear.GetComponent<UiRect>()!.Stretch();
        var back = UiBuilder.Image(panel.GameObject, "gauge_back", new Vector2(0, 14), UiPalette.PanelDeep, 7);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.GameObject, "speed_fill", Vector2.Zero, UiPalette.Accent, 7);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.RaycastTarget = false;
        fill.FillAmount = 0;
        settings.speedFill = fill;
        return panel.GameObject;
    }

    private const float SpeedometerWidth = 260;

    /// <summary>How far above the bottom edge the speedometer sits for the steering control drawn (1 buttons, 2 wheel, else none).</summary>
    internal static float SpeedometerLift(int control) => control switch
    {
        1 => TouchControlsBuilder.ButtonsTop + 12,
        2 => TouchControlsBuilder.WheelTop + 6,
        _ => 20,
    };

    /// <summary>Three aid buttons; each shows an ON or an OFF mark, never colour alone.</summary>
    private static GameObject Aids(GameObject canvas, SystemSetting settings)
    {
        var row = UiBuilder.Row(canvas, "aids", spacing: 8).At(Anchors.TopRight, new Vector2(-20, 20));
        (settings.abs_on, settings.abs_off) = Aid(row.GameObject, settings, "abs", "ABS", nameof(SystemSetting.SetABS));
        (settings.tcs_on, settings.tcs_off) = Aid(row.GameObject, settings, "tcs", "TCS", nameof(SystemSetting.SetTCS));
        (settings.esp_on, settings.esp_off) = Aid(row.GameObject, settings, "esp", "ESP", nameof(SystemSetting.SetESP));
        return row.GameObject;
    }

    private static (GameObject On, GameObject Off) Aid(GameObject row, SystemSetting settings, string name, string caption, string operation)
    {
        var size = new Vector2(104, 80);
        var button = UiBuilder.Button(row, name, "", UiPalette.Panel, size);
        button.Bind(settings, operation);
        UiBuilder.Label(button.GameObject, name + "_caption", caption, TextStyles.Button with { Size = 26 }).At(Anchors.Top, new Vector2(0, 8)).GetComponent<UiRect>()!.Size = new Vector2(size.X, 32);
        var on = Mark(button.GameObject, name + "_on", "\u2713 ON", UiPalette.On);
        var off = Mark(button.GameObject, name + "_off", "\u2715 OFF", UiPalette.Off);
        // The aids start on: the level switches them on a second in.
        off.Hide();
        return (on, off);
    }

    private static GameObject Mark(GameObject parent, string name, string text, Rgba color)
    {
        var pill = UiBuilder.Image(parent, name, new Vector2(88, 30), color, 15).At(Anchors.Bottom, new Vector2(0, -8));
        pill.RaycastTarget = false;
        UiBuilder.Label(pill.GameObject, name + "_text", text, TextStyles.Small.In(UiPalette.Text) with { Size = 18 }).GetComponent<UiRect>()!.Stretch();
        return pill.GameObject;
    }

    private static GameObject Banner(GameObject canvas, string name, string text, Rgba color, bool withReason = false)
    {
        var plate = UiBuilder.Panel(canvas, name, new Vector2(640, withReason ? 170 : 120), color.WithAlpha(225), 22).At(new Vector2(0.5f, 0.38f));
        plate.RaycastTarget = false;
        if (!withReason)
        {
            UiBuilder.Label(plate.GameObject, name + "_text", text, TextStyles.Heading with { Size = 60 }).GetComponent<UiRect>()!.Stretch();
            return plate.GameObject;
        }
        UiBuilder.Stack(plate.GameObject, vertical: true, spacing: 4, padding: UiInsets.Symmetric(16, 14));
        UiBuilder.Label(plate.GameObject, name + "_text", text, TextStyles.Heading with { Size = 60 }, width: 600);
        UiBuilder.Label(plate.GameObject, name + "_reason", "", TextStyles.Body with { Size = 32 }, width: 600);
        return plate.GameObject;
    }

    private static GameObject PausePanel(Engine engine, playUI ui)
    {
        var modal = UiBuilder.Modal(engine, "pause_panel", "Paused", width: 520);
        var resume = UiBuilder.Button(modal.Body!, "resume", "Resume", UiPalette.Accent, new Vector2(360, 72));
        resume.Bind(ui, nameof(playUI.resume));
        var retry = UiBuilder.Button(modal.Body!, "retry", "Retry", UiPalette.Action, new Vector2(360, 72));
        retry.Bind(ui, nameof(playUI.retry));
        var menu = UiBuilder.Button(modal.Body!, "menu", "Menu", UiPalette.Quiet, new Vector2(360, 72));
        menu.Bind(ui, nameof(playUI.menu));
        modal.BackButton = resume;
        modal.DefaultFocus = resume;
        return modal.GameObject;
    }
}
