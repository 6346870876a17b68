/*
 * Ties the rig, the HUD, the input and an optional autopilot together while a test drive runs.
 * TestDriveScene.Drive fills the properties after adding the component, and Start then hooks the
 * HUD's buttons and the cargo events to the handlers here. Update copies the controller's state to
 * the HUD, runs down the two text timers and reads the action keys. The aids and the vehicle index
 * must outlive a rig change, which reloads the scene, so they are kept in TestDriveScene. Without
 * a rig or a HUD, Start and Update do nothing.
 */
using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.TestDrive;

/// <summary>
/// Runs the test drive: dashboard, aid switches, recovery, the keys panel, the way back to the menu
/// (after asking), and counting the cargo that falls.
/// </summary>
public sealed class TestDriveController : Component
{
    /// <summary>Real seconds the keys panel shows before it folds away (the Controls panel lists them all).</summary>
    public const float HelpSeconds = 10f;

    private int _lost;
    private float _messageTime;
    private float _helpTime = HelpSeconds;
    private int _shownSpeed = -1;
    /// <summary>
    /// _lost starts at 0 and only grows, so -1 makes the first Update write the cargo text.
    /// </summary>
    private int _shownLost = -1;
    private bool _inputWasEnabled;
    /// <summary>
    /// The texts "0" to "399", made once in Awake so that a change of speed needs no new string.
    /// </summary>
    private readonly string[] _speedTexts = new string[400];

    public Rig? Rig { get; set; }
    public DriveInput? Input { get; set; }
    public DriveHud? Hud { get; set; }
    public TouchControls? Touch { get; set; }
    /// <summary>
    /// Set only for an automatic drive; Start picks its greeting by it, so it has to be set before
    /// Start runs.
    /// </summary>
    public Autopilot? Pilot { get; set; }
    public (Vector3 Position, Quaternion Rotation) StartPose { get; set; }
    public List<Vector3> RoadPoints { get; set; } = new();

    protected override void Awake()
    {
        for (var i = 0; i < _speedTexts.Length; i++) _speedTexts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        if (Rig is null || Hud is null) return;
        foreach (var piece in Rig.Cargo) piece.TouchedGround += OnCargoDown;
        var c = Rig.Controller;
        // The switches take the state Drive has already applied to the controller, before any
        // handler is attached.
        Hud.Abs.SetWithoutNotify(c.ABS);
        Hud.Tcs.SetWithoutNotify(c.TCS);
        Hud.Esp.SetWithoutNotify(c.ESP);
        // The controller is written first, because KeepAids reads all three aids back from it.
        Hud.Abs.OnChanged(on => { c.ABS = on; KeepAids(); });
        Hud.Tcs.OnChanged(on => { c.TCS = on; KeepAids(); });
        Hud.Esp.OnChanged(on => { c.ESP = on; KeepAids(); });
        Hud.Repair.OnClick(() => level_handeling.Repair(Engine, c));
        Hud.Recover.OnClick(Recover);
        Hud.NextVehicle.OnClick(NextRig);
        Hud.ControlType.OnClick(ToggleControlType);
        Hud.Menu.OnClick(AskToLeave);
        Hud.Stay.OnClick(KeepDriving);
        Hud.Leave.OnClick(() => Engine.Scenes.Load(SceneNames.MainMenu));
        ShowControlType();
        ShowKeys();
        if (Input is not null) Input.RecoverRequested += Recover;
        Say(Pilot is null ? "Easy does it: the cargo is loose" : "Autopilot lap", 4f);
    }

    protected override void Update()
    {
        if (Rig is null || Hud is null) return;
        var c = Rig.Controller;
        // Rounded before the comparison, so the labels are rewritten only when the whole number
        // changes.
        var shown = (int)MathF.Round(VehicleSettings.ToDisplaySpeed(c.CurrentSpeed));
        if (shown != _shownSpeed)
        {
            _shownSpeed = shown;
            // The clamp keeps the index inside the table: a negative speed reads 0, and 412 reads
            // 399.
            Hud.Speed.Text = _speedTexts[Math.Clamp(shown, 0, _speedTexts.Length - 1)];
            Hud.Unit.Text = VehicleSettings.UnitLabel(VehicleSettings.SpeedUnit);
        }
        Hud.ShowGear(c.InReverse);
        // With 6 pieces and 2 lost this reads "Cargo aboard: 4/6" in the warning colour.
        if (_lost != _shownLost)
        {
            _shownLost = _lost;
            var aboard = Rig.Cargo.Count - _lost;
            Hud.Cargo.Text = Rig.Cargo.Count == 0 ? "No cargo" : $"Cargo aboard: {aboard}/{Rig.Cargo.Count}";
            Hud.Cargo.Color = _lost == 0 ? UiPalette.Text : UiPalette.Warning;
        }
        Hud.ConditionBar.FillAmount = c.Condition;
        Hud.ConditionBar.Color = DriveHud.ConditionColor(c.Condition);
        // Whatever pushes the pedals (keys, gamepad, touch, autopilot), the on-screen ones show it.
        Touch?.ShowDriving(c.Throttle, c.Brake, c.Handbrake, c.Steer);

        var dt = Engine.Time.RealDeltaTime;
        // The text is cleared once, on the frame the countdown crosses zero; after that the outer
        // test fails.
        if (_messageTime > 0)
        {
            _messageTime -= dt;
            if (_messageTime <= 0) Hud.Message.Text = "";
        }
        if (_helpTime > 0)
        {
            _helpTime -= dt;
            if (_helpTime <= 0) ShowHelp(false);
        }
        // An open modal holds back the keys and the lap restart below, while the dashboard and
        // timers above keep running.
        if (Engine.Ui.ModalOpen) return;
        // Esc is also the menu's back, which the HUD has already turned into this question (or its answer).
        if (Engine.Actions.WasPressed(InputAction.Pause) && !Engine.Actions.WasPressed(InputAction.MenuBack)) AskToLeave();
        if (Engine.Actions.WasPressed(InputAction.NextRig)) NextRig();
        if (Engine.Actions.WasPressed(InputAction.Horn) && SoundManager.EffectsOn(Engine.Store)) Engine.Audio.Play(SoundNames.Horn, 1f, loop: false);
        if (Pilot is { Finished: true }) RestartLap();
    }

    private void ShowHelp(bool show)
    {
        if (Hud is null) return;
        // Ends the countdown too, so a later frame does not fold the panel again.
        _helpTime = 0;
        Hud.Help.SetActive(show);
    }

    /// <summary>Writes the keys line from the bindings in force (again after the Controls panel changed them).</summary>
    public void ShowKeys()
    {
        if (Hud is not null) Hud.HelpText.Text = DriveHud.KeysText(Engine.Actions.Bindings);
    }

    private void KeepAids()
    {
        if (Rig is not null) TestDriveScene.Aids = DrivingAids.Of(Rig.Controller);
    }

    /// <summary>Opens the question; while it shows, the keys answer it instead of driving.</summary>
    private void AskToLeave()
    {
        // A second call while the question is open would save the false set below, and Stay would
        // then leave the input off.
        if (Hud is null || Hud.LeaveConfirm.IsOpen) return;
        // On an autopilot lap the input is already off, and KeepDriving must put back that state
        // rather than turn it on.
        _inputWasEnabled = Input?.InputEnabled ?? false;
        if (Input is not null) Input.InputEnabled = false;
        Hud.LeaveConfirm.Open();
    }

    private void KeepDriving()
    {
        if (Hud is null) return;
        Hud.LeaveConfirm.Close();
        if (Input is not null) Input.InputEnabled = _inputWasEnabled;
    }

    private void OnCargoDown(CargoPiece piece, GameObject other)
    {
        _lost++;
        Say(other.Tag == Tags.Water ? "Splash! Cargo in the water" : "Cargo on the ground!", 2.5f);
    }

    private void Recover()
    {
        Rig?.ResetUpright();
        Say("Recovered", 1.5f);
    }

    private void RestartLap()
    {
        if (Rig is null || Pilot is null) return;
        Rig.PlaceAt(StartPose.Position, StartPose.Rotation);
        Pilot.Restart();
    }

    private void NextRig()
    {
        // Stored before the load, because the rebuilt scene picks its rig by this index; the
        // remainder wraps the last vehicle to the first, so with 4 vehicles 3 goes to 0.
        TestDriveScene.VehicleIndex = (TestDriveScene.VehicleIndex + 1) % VehicleCatalog.Count;
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }

    private void ToggleControlType()
    {
        VehicleSettings.TouchControlType = VehicleSettings.TouchControlType == TouchControlType.Buttons
            ? TouchControlType.SteeringWheel : TouchControlType.Buttons;
        // Switches the controls already on screen; the stored setting serves the next build of the
        // scene.
        if (Touch is not null) Touch.Mode = VehicleSettings.TouchControlType;
        ShowControlType();
    }

    private void ShowControlType()
    {
        var label = Hud?.ControlType.GameObject.GetComponentInChildren<UiText>();
        // The caption names the type a press would switch to, not the one in use.
        if (label is not null) label.Text = VehicleSettings.TouchControlType == TouchControlType.Buttons ? "Use wheel" : "Use buttons";
    }

    /// <summary>
    /// A new message replaces the current one and restarts the countdown with its own time.
    /// </summary>
    private void Say(string text, float seconds)
    {
        if (Hud is null) return;
        Hud.Message.Text = text;
        _messageTime = seconds;
    }
}
