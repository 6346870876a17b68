using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// Combines the driving actions (keyboard and gamepad, through the player's bindings) and the on-screen
/// controls into one <see cref="DriveCommand"/> a frame. Per axis the source pushed furthest wins, so a
/// player may switch devices at any moment. Keys and buttons ramp like a foot or hand would; axes pass
/// as they are. Also reports the camera and recover actions.
/// </summary>
public sealed class DriveInput : Component
{
    private float _keyThrottle;
    private float _keyBrake;

    /// <summary>The on-screen controls to read, if any.</summary>
    public TouchControls? Touch { get; set; }

    /// <summary>Receives the command every frame (the vehicle controller's inputs are set here).</summary>
    public Action<DriveCommand>? Output { get; set; }

    /// <summary>Speed over top speed, 0..1; with it, key steering turns more slowly as the vehicle goes faster.</summary>
    public Func<float>? SpeedRatio { get; set; }

    /// <summary>The share of full lock that keys and steer buttons may reach now, 0..1 (all of it when unset).</summary>
    public Func<float>? KeySteerLock { get; set; }

    /// <summary>How keys and steer buttons turn the wheel.</summary>
    public KeySteering KeySteering { get; set; } = KeySteering.Default;

    /// <summary>Off while the driving controls are hidden (cargo choice, pause): the command is then idle.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>
    /// A key presses its pedal home over this long, so a tap of the brake trims speed instead of
    /// stopping the rig dead; the pedal's first half brakes gently (<see cref="VehicleController.BrakeCurve"/>).
    /// </summary>
    public float KeyPedalRiseSeconds { get; set; } = 0.3f;
    public float KeyPedalFallSeconds { get; set; } = 0.08f;

    /// <summary>Smoothing of the on/off steering sources (keys, d-pad, steer buttons).</summary>
    public SteerRamp DigitalSteer { get; } = new();

    public DriveCommand Command { get; private set; }

    /// <summary>True in the frame that the camera action went down.</summary>
    public bool ViewCyclePressed { get; private set; }

    /// <summary>True in the frame that the recover action went down.</summary>
    public bool RecoverPressed { get; private set; }

    public event Action? ViewCycleRequested;
    public event Action? RecoverRequested;

    /// <summary>
    /// Drives whichever vehicle <paramref name="vehicle"/> names each frame (none: nothing is driven):
    /// the command goes to its pedals and wheel, and key steering follows its speed and lock.
    /// </summary>
    public void Drive(Func<VehicleController?> vehicle)
    {
        Output = cmd =>
        {
            if (vehicle() is not { IsDestroyed: false } car) return;
            car.Throttle = cmd.Throttle;
            car.Brake = cmd.Brake;
            car.Steer = cmd.Steer;
            car.Handbrake = cmd.Handbrake;
        };
        SpeedRatio = () => vehicle() is { IsDestroyed: false } car && car.MaxSpeed > 0f ? car.CurrentSpeed / car.MaxSpeed : 0f;
        KeySteerLock = () => vehicle() is { IsDestroyed: false } car ? car.SteerShareFor(KeySteering.LateralAcceleration) : 1f;
    }

    protected internal override void OnDisable()
    {
        Command = DriveCommand.Idle;
        Output?.Invoke(Command);
    }

    protected internal override void Update()
    {
        var actions = Engine.Actions;
        // Real time: input ramps follow the player's hands, not the game clock a pause holds still.
        var dt = Engine.Time.RealDeltaTime;
        ReadActions(actions);

        if (!InputEnabled)
        {
            _keyThrottle = _keyBrake = 0f;
            DigitalSteer.Reset();
            Command = DriveCommand.Idle;
            Output?.Invoke(Command);
            return;
        }

        Touch?.Refresh();
        var touch = Touch is { IsActive: true } ? Touch : null;

        _keyThrottle = KeyPedal(_keyThrottle, actions.Digital(InputAction.Accelerate), dt);
        _keyBrake = KeyPedal(_keyBrake, actions.Digital(InputAction.Brake), dt);
        var padThrottle = actions.Analog(InputAction.Accelerate);
        var padBrake = actions.Analog(InputAction.Brake);

        var right = actions.Digital(InputAction.SteerRight);
        var left = actions.Digital(InputAction.SteerLeft);
        var direction = Math.Clamp((right ? 1 : 0) - (left ? 1 : 0) + (touch?.SteerDirection ?? 0), -1, 1);
        var speedRatio = SpeedRatio?.Invoke() ?? 0f;
        DigitalSteer.Step(direction, SteerLimit(), KeySteering.SecondsToLock(speedRatio), KeySteering.ReturnShare, dt);
        var padSteer = actions.Analog(InputAction.SteerRight) - actions.Analog(InputAction.SteerLeft);

        Command = new DriveCommand(
            Throttle: MathF.Max(MathF.Max(_keyThrottle, padThrottle), touch?.Throttle ?? 0f),
            Brake: MathF.Max(MathF.Max(_keyBrake, padBrake), touch?.Brake ?? 0f),
            Steer: AxisMath.Strongest(DigitalSteer.Value, padSteer, touch?.WheelSteer ?? 0f),
            Handbrake: actions.IsDown(InputAction.Handbrake) || touch is { Handbrake: true });
        Output?.Invoke(Command);
    }

    private void ReadActions(InputActions actions)
    {
        ViewCyclePressed = actions.WasPressed(InputAction.Camera);
        RecoverPressed = actions.WasPressed(InputAction.Recover);
        if (ViewCyclePressed) ViewCycleRequested?.Invoke();
        if (RecoverPressed) RecoverRequested?.Invoke();
    }

    private float SteerLimit()
    {
        if (KeySteerLock is null) return 1f;
        var share = KeySteerLock();
        return float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 1f;
    }

    private float KeyPedal(float value, bool down, float dt) => down
        ? AxisMath.MoveToward(value, 1f, dt / MathF.Max(KeyPedalRiseSeconds, 1e-4f))
        : AxisMath.MoveToward(value, 0f, dt / MathF.Max(KeyPedalFallSeconds, 1e-4f));
}
