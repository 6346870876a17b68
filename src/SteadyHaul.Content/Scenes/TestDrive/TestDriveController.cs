using System.Numerics;
using SteadyHaul.Content.Audio;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.TestDrive;

/// <summary>Runs the test drive: dashboard, aid switches, recovery, and counting the cargo that falls.</summary>
public sealed class TestDriveController : Component
{
    private int _lost;
    private float _messageTime;
    private int _shownSpeed = -1;
    private int _shownLost = -1;
    private readonly string[] _speedTexts = new string[400];

    public Rig? Rig { get; set; }
    public DriveInput? Input { get; set; }
    public DriveHud? Hud { get; set; }
    public TouchControls? Touch { get; set; }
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
        Hud.Abs.OnClick(() => { c.ABS = !c.ABS; DriveHud.ShowAid(Hud.Abs, c.ABS); });
        Hud.Tcs.OnClick(() => { c.TCS = !c.TCS; DriveHud.ShowAid(Hud.Tcs, c.TCS); });
        Hud.Esp.OnClick(() => { c.ESP = !c.ESP; DriveHud.ShowAid(Hud.Esp, c.ESP); });
        Hud.Repair.OnClick(c.Repair);
        Hud.Recover.OnClick(Recover);
        Hud.NextVehicle.OnClick(NextRig);
        Hud.ControlType.OnClick(ToggleControlType);
        Hud.Menu.OnClick(() => Engine.Scenes.Load(Game.Flow.SceneNames.MainMenu));
        ShowControlType();
        if (Input is not null) Input.RecoverRequested += Recover;
        Say(Pilot is null ? "Easy does it: the cargo is loose" : "Autopilot lap", 4f);
    }

    protected override void Update()
    {
        if (Rig is null || Hud is null) return;
        var c = Rig.Controller;
        var shown = (int)MathF.Round(VehicleSettings.ToDisplaySpeed(c.CurrentSpeed));
        if (shown != _shownSpeed)
        {
            _shownSpeed = shown;
            Hud.Speed.Text = _speedTexts[Math.Clamp(shown, 0, _speedTexts.Length - 1)];
            Hud.Unit.Text = VehicleSettings.UnitLabel(VehicleSettings.SpeedUnit);
        }
        if (_lost != _shownLost)
        {
            _shownLost = _lost;
            var aboard = Rig.Cargo.Count - _lost;
            Hud.Cargo.Text = Rig.Cargo.Count == 0 ? "No cargo" : $"Cargo aboard: {aboard}/{Rig.Cargo.Count}";
            Hud.Cargo.Color = _lost == 0 ? Rgba.FromHex(0xF5F7FA) : Rgba.FromHex(0xF59E0B);
        }
        Hud.ConditionBar.FillAmount = c.Condition;
        Hud.ConditionBar.Color = c.Condition > 0.5f ? Rgba.FromHex(0x2F9E6E) : c.Condition > 0.25f ? Rgba.FromHex(0xF59E0B) : Rgba.FromHex(0xDC2626);

        if (_messageTime > 0)
        {
            _messageTime -= Engine.Time.RealDeltaTime;
            if (_messageTime <= 0) Hud.Message.Text = "";
        }
        if (Engine.Actions.WasPressed(InputAction.NextRig)) NextRig();
        if (Engine.Actions.WasPressed(InputAction.Horn)) Engine.Audio.Play(SoundNames.Horn, 1f, loop: false);
        if (Pilot is { Finished: true }) RestartLap();
    }

    private void OnCargoDown(CargoPiece piece, GameObject other)
    {
        _lost++;
        Engine.Audio.Play(SoundNames.Thud, 0.8f, loop: false);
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
        TestDriveScene.VehicleIndex = (TestDriveScene.VehicleIndex + 1) % VehicleCatalog.Count;
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }

    private void ToggleControlType()
    {
        VehicleSettings.TouchControlType = VehicleSettings.TouchControlType == TouchControlType.Buttons
            ? TouchControlType.SteeringWheel : TouchControlType.Buttons;
        if (Touch is not null) Touch.Mode = VehicleSettings.TouchControlType;
        ShowControlType();
    }

    private void ShowControlType()
    {
        var label = Hud?.ControlType.GameObject.GetComponentInChildren<Platform.UI.UiText>();
        if (label is not null) label.Text = VehicleSettings.TouchControlType == TouchControlType.Buttons ? "Use wheel" : "Use buttons";
    }

    private void Say(string text, float seconds)
    {
        if (Hud is null) return;
        Hud.Message.Text = text;
        _messageTime = seconds;
    }
}
