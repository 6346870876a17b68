using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// Drives as a person on a keyboard does: only the four on/off driving actions, each key held at
/// least <see cref="MinHoldSeconds"/>, reacting to what it saw <see cref="ReactionSeconds"/> ago. It
/// follows the plan of an <see cref="Autopilot"/> in advisory mode on the same vehicle: where the
/// wheels should point and how fast the rig should go. It shows whether the game can be driven
/// carefully with keys, through the same key handling a player has.
/// </summary>
public sealed class KeyDriver : Component
{
    public const float ReactionSeconds = 0.2f;
    public const float MinHoldSeconds = 0.1f;

    // What it saw each frame, oldest first; the reaction reads the one from a reaction time ago.
    private const int Memory = 64;
    private readonly Seen[] _seen = new Seen[Memory];
    private int _count;
    private int _head;
    private readonly Hand _left = new(InputAction.SteerLeft);
    private readonly Hand _right = new(InputAction.SteerRight);
    private readonly Hand _gas = new(InputAction.Accelerate);
    private readonly Hand _brake = new(InputAction.Brake);

    /// <summary>The plan to follow; the driver does nothing until it has one.</summary>
    public Autopilot? Plan { get; set; }

    /// <summary>How far the wheel may be off the wanted angle before a key goes down, degrees.</summary>
    public float SteerDeadBand { get; set; } = 0.6f;

    /// <summary>Above the planned speed by this much, km/h, the brake is tapped; below it, the engine's drag slows.</summary>
    public float BrakeAbove { get; set; } = 3f;

    /// <summary>The wheel this far short of the wanted angle, degrees, means the bend is too tight to speed up in.</summary>
    public float TightBendDegrees { get; set; } = 2f;

    /// <summary>This far short, degrees, and the brake is pumped until the rig makes the bend.</summary>
    public float TooTightBendDegrees { get; set; } = 6f;

    /// <summary>A bend too tight for the keys' lock is never taken slower than this, km/h.</summary>
    public float BendCrawlSpeed { get; set; } = 8f;

    /// <summary>Below this speed, km/h, the brake key is left alone and the engine's drag stops the rig.</summary>
    public float LowestBrakeSpeed { get; set; } = 4f;

    /// <summary>The longest single press of the brake, seconds: it is pumped, never stamped on.</summary>
    public float LongestBrake { get; set; } = 0.35f;

    // LockAngle: how far the keys can turn the wheels at that speed, radians; felt as the wheel that turns no further.
    private readonly record struct Seen(float Time, float WantedAngle, float WheelAngle, float LockAngle, float Speed, float WantedSpeed);

    protected override void Update()
    {
        if (Plan is not { IsDestroyed: false } plan || GetComponent<VehicleController>() is not { } car) return;
        var now = (float)Engine.Time.ScaledTime;
        var lockAngle = car.SteerShareFor(KeySteering.Default.LateralAcceleration) * car.SteerLimitAt(car.CurrentSpeed / 3.6f);
        Remember(new Seen(now, plan.WantedSteerAngle, WheelAngle(car), lockAngle, car.ForwardSpeed, plan.WantedSpeed));
        if (!Recall(now - ReactionSeconds, out var seen)) return;

        var band = SteerDeadBand * MathF.PI / 180f;
        var error = seen.WantedAngle - seen.WheelAngle;
        var steer = error > band ? 1 : error < -band ? -1 : 0;
        _right.Want(steer > 0, now, Engine);
        _left.Want(steer < 0, now, Engine);

        // A wheel held over that still does not point where the road goes: the bend is too tight for
        // this speed, so ease off, and brake when it is far too tight.
        var behind = MathF.Abs(error) * 180f / MathF.PI;
        var wanted = seen.WantedSpeed;
        var held = MathF.Abs(seen.WheelAngle) >= 0.9f * seen.LockAngle && seen.Speed > BendCrawlSpeed;
        if (held && behind > TightBendDegrees) wanted = MathF.Min(wanted, MathF.Max(BendCrawlSpeed, seen.Speed - 1f));
        if (held && behind > TooTightBendDegrees) wanted = MathF.Min(wanted, MathF.Max(BendCrawlSpeed, seen.Speed - BrakeAbove - 1f));
        var gas = seen.Speed < wanted - 1f && !plan.Finished;
        // Never near a standstill: the brake key held there backs the rig up.
        var brake = seen.Speed > MathF.Max(wanted + BrakeAbove, LowestBrakeSpeed);
        if (_brake.Down && now - _brake.Since >= LongestBrake) brake = false;
        _gas.Want(gas && !brake, now, Engine);
        _brake.Want(brake, now, Engine);
    }

    protected override void OnDisable() => Engine.Actions.ReleaseHeld();

    private static float WheelAngle(VehicleController car)
    {
        foreach (var w in car.Wheels)
            if (w.Steered) return w.SteerAngle;
        return 0f;
    }

    private void Remember(Seen s)
    {
        _seen[_head] = s;
        _head = (_head + 1) % Memory;
        _count = Math.Min(_count + 1, Memory);
    }

    /// <summary>The newest thing seen no later than <paramref name="time"/>.</summary>
    private bool Recall(float time, out Seen seen)
    {
        for (var i = 1; i <= _count; i++)
        {
            var s = _seen[(_head - i + Memory) % Memory];
            if (s.Time <= time) { seen = s; return true; }
        }
        seen = default;
        return false;
    }

    /// <summary>One finger on one key: it changes its mind only once the key has been down (or up) long enough.</summary>
    private sealed class Hand(InputAction action)
    {
        public bool Down { get; private set; }
        public float Since { get; private set; } = float.NegativeInfinity;

        public void Want(bool down, float now, Platform.Engine engine)
        {
            if (down == Down || now - Since < MinHoldSeconds) return;
            Down = down;
            Since = now;
            engine.Actions.Hold(action, down);
        }
    }
}
