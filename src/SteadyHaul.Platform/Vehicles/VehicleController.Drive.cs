using System.Numerics;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Platform.Vehicles;

public sealed partial class VehicleController
{
    private const float StillSpeed = 0.6f;

    /// <summary>Below this speed the engine's drag fades away, m/s.</summary>
    private const float EngineBrakeFadeSpeed = 2.5f;

    /// <summary>
    /// Brake force for a pedal position, both 0..1. The first half of the travel gives a quarter of
    /// the force, for trimming speed with a loose load; the last part stops hard.
    /// </summary>
    public static float BrakeCurve(float pedal)
    {
        var p = Math.Clamp(pedal, 0f, 1f);
        return p * p;
    }

    /// <summary>The pedal position that gives a share of the brake force: the inverse of <see cref="BrakeCurve"/>.</summary>
    public static float PedalForBrake(float force) => MathF.Sqrt(Math.Clamp(force, 0f, 1f));

    /// <summary>The share of the brake force working now, 0..1 (the trolley's overrun brake follows it).</summary>
    public float BrakeApplied { get; private set; }

    /// <summary>Steering lock at a speed, radians: full at walking pace, narrowing toward top speed.</summary>
    public float SteerLimitAt(float speedMs) =>
        MaxSteerAngle * MathF.PI / 180f * (1f - (1f - HighSpeedSteerFraction) * Math.Clamp(MathF.Abs(speedMs) / (0.75f * MaxSpeed / 3.6f), 0f, 1f));

    /// <summary>
    /// The share of the steering input (0..1) that asks the rig for a sideways acceleration of
    /// <paramref name="lateralAcceleration"/> m/s² at its present speed; 1 when even full lock asks less.
    /// </summary>
    public float SteerShareFor(float lateralAcceleration)
    {
        var v = MathF.Abs(ForwardSpeed) / 3.6f;
        if (v < 0.5f) return 1f;
        var angle = MathF.Atan(lateralAcceleration * WheelBase() / (v * v));
        return Math.Clamp(angle / MathF.Max(SteerLimitAt(v), 1e-4f), 0f, 1f);
    }

    private float RigMass(RigidBody rb)
    {
        var mass = rb.Mass;
        foreach (var other in MovesWith)
            if (!other.IsDestroyed) mass += other.Mass;
        return mass;
    }

    private void UpdateDirection(float speed)
    {
        // The speed test is one-sided, so a vehicle already rolling backwards, at -2 m/s say, also
        // goes into reverse.
        if (!InReverse && Brake > 0.05f && Throttle < 0.05f && speed < StillSpeed) InReverse = true;
        else if (InReverse && Throttle > 0.05f && speed > -StillSpeed) InReverse = false;
    }

    private void ApplyInputs(RigidBody rb, float speed, float dt)
    {
        var throttle = Math.Clamp(InReverse ? Brake : Throttle, 0f, 1f);
        var pedal = Math.Clamp(InReverse ? Throttle : Brake, 0f, 1f);
        var brake = BrakeCurve(pedal);
        BrakeApplied = InReverse ? 0f : brake;
        var absSpeed = MathF.Abs(speed);
        var maxMs = (InReverse ? MaxReverseSpeed : MaxSpeed) / 3.6f;

        // Torque curve: flat up to where the power limit takes over, then power / speed; a governor near top speed.
        var power = PowerKw * 1000f * (0.5f + 0.5f * _condition);
        var force = MathF.Min(MaxDriveForce, power / MathF.Max(absSpeed, 0.5f));
        force *= Math.Clamp((maxMs - absSpeed) / (0.08f * maxMs), 0f, 1f);
        var drive = throttle * force * (1f - Flooding) * (InReverse ? -1f : 1f);
        UpdateGearAndRpm(absSpeed, throttle);

        var espCut = 1f;
        var espWheel = -1;
        var espBrake = 0f;
        EspActive = false;
        if (ESP) StabilityControl(rb, speed, ref espCut, ref espWheel, ref espBrake);

        var steerLimit = SteerLimitAt(absSpeed);
        var engineBrake = throttle < 0.02f && pedal < 0.02f
            ? EngineBrakeDeceleration * RigMass(rb) * Math.Clamp(absSpeed / EngineBrakeFadeSpeed, 0f, 1f)
            : 0f;
        var pull = (1f - _condition) * 0.12f;
        var steerAngle = Math.Clamp(_steerSmoothed + pull, -1f, 1f) * steerLimit;

        var driven = 0;
        foreach (var w in Wheels) if (w.Driven) driven++;
        AbsActive = TcsActive = false;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            w.SteerAngle = w.Steered ? steerAngle * MathF.Sign(w.MountPoint.Z >= 0 ? 1f : -1f) : 0f;

            var brakeForce = brake * BrakeForce * w.BrakeShare;
            if (w.Driven && driven > 0) brakeForce += engineBrake / driven;
            if (Handbrake && w.Handbraked) brakeForce += HandbrakeForce / 2f;
            if (i == espWheel) brakeForce += espBrake;
            if (ABS && pedal > 0.05f && absSpeed > 2f) brakeForce *= Modulate(ref w.AbsFactor, w.SlipRatio < -0.15f, dt, ref _absFlag);
            else w.AbsFactor = 1f;
            w.BrakeTorque = brakeForce * w.Radius;

            var wheelDrive = w.Driven && driven > 0 ? drive * espCut / driven : 0f;
            if (TCS && w.Driven && throttle > 0.05f)
                wheelDrive *= Modulate(ref w.TcsFactor, MathF.Abs(w.SlipRatio) > 0.15f && MathF.Sign(w.SlipRatio) == MathF.Sign(wheelDrive), dt, ref _tcsFlag);
            else w.TcsFactor = 1f;
            w.DriveTorque = wheelDrive * w.Radius;
        }
        AbsActive = _absFlag;
        TcsActive = _tcsFlag;
        _absFlag = _tcsFlag = false;
    }

    private bool _absFlag;
    private bool _tcsFlag;

    /// <summary>Backs the torque off fast while the wheel slips and gives it back more slowly when it grips.</summary>
    private static float Modulate(ref float factor, bool slipping, float dt, ref bool active)
    {
        // At a dt of 0.01 s a slipping wheel falls from 1 to the 0.05 floor in 7 steps and needs
        // 19 to recover.
        factor = slipping ? MathF.Max(0.05f, factor - 14f * dt) : MathF.Min(1f, factor + 5f * dt);
        if (factor < 0.99f) active = true;
        return factor;
    }

    /// <summary>
    /// Compares the yaw rate with the one the steering asks for (bicycle model, capped by what the tyres
    /// can hold); a surplus (oversteer) brakes the outer front wheel, a shortfall (understeer) the inner rear.
    /// </summary>
    private void StabilityControl(RigidBody rb, float speed, ref float cut, ref int wheel, ref float brakeForce)
    {
        // This also skips reversing, where speed is negative, and keeps the division by speed
        // below away from zero.
        if (speed < 4f || Wheels.Count < 4) return;
        var up = Vector3.Transform(Vector3.UnitY, rb.LiveRotation);
        var yaw = Vector3.Dot(rb.AngularVelocity, up);
        var wheelBase = WheelBase();
        var steer = 0f;
        foreach (var w in Wheels) if (w.Steered) { steer = w.SteerAngle; break; }
        var wanted = speed * MathF.Tan(steer) / wheelBase;
        // The yaw rate that grip can hold: at Grip 1 and 20 m/s about 0.49 rad/s, so a demand of
        // 0.8 is capped there.
        var cap = Grip * 9.81f / speed;
        wanted = Math.Clamp(wanted, -cap, cap);
        var error = yaw - wanted;
        if (MathF.Abs(error) < 0.1f) return;
        EspActive = true;
        // An error of 0.3 leaves 55% of the drive; from about 0.53 it stays at 20%.
        cut = Math.Clamp(1f - MathF.Abs(error) * 1.5f, 0.2f, 1f);
        var oversteer = MathF.Abs(yaw) > MathF.Abs(wanted) && MathF.Sign(yaw) == MathF.Sign(wanted == 0 ? yaw : wanted);
        // Positive yaw turns right; the outer side of a right turn is the left (negative X).
        var turnRight = yaw > 0;
        var wantFront = oversteer;
        var wantLeft = oversteer ? turnRight : !turnRight;
        var best = -1;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if ((w.MountPoint.Z > 0) != wantFront || (w.MountPoint.X < 0) != wantLeft) continue;
            // Prefers the wheel farthest from the origin along Z, the first on a tie. If none
            // matches, best stays -1 and only the drive cut applies.
            if (best < 0 || MathF.Abs(w.MountPoint.Z) > MathF.Abs(Wheels[best].MountPoint.Z)) best = i;
        }
        wheel = best;
        brakeForce = MathF.Min(BrakeForce * 0.35f, rb.Mass * 9.81f * 0.6f * MathF.Abs(error));
    }

    private float WheelBase()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var w in Wheels) { min = MathF.Min(min, w.MountPoint.Z); max = MathF.Max(max, w.MountPoint.Z); }
        return MathF.Max(1f, max - min);
    }

    /// <summary>Gears exist for the sound and the dashboard: the drive force follows the torque curve above.</summary>
    private void UpdateGearAndRpm(float absSpeed, float throttle)
    {
        var maxMs = MathF.Max(1f, MaxSpeed / 3.6f);
        var band = maxMs / Math.Max(1, GearCount);
        // With MaxSpeed 90 and 5 gears a band is 5 m/s, so 12 m/s gives gear 3, 40% through it,
        // and rpm 55% of the way from idle to redline.
        var gear = Math.Clamp((int)(absSpeed / band) + 1, 1, Math.Max(1, GearCount));
        Gear = InReverse ? -1 : gear;
        var within = Math.Clamp((absSpeed - (gear - 1) * band) / band, 0f, 1f);
        var rpm = IdleRpm + (RedlineRpm - IdleRpm) * (0.25f + 0.75f * within);
        if (absSpeed < 0.5f) rpm = IdleRpm + (RedlineRpm - IdleRpm) * 0.3f * throttle;
        EngineRpm = rpm;
    }
}
