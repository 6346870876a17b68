using System.Numerics;
using SteadyHaul.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// Ray-cast wheels of one body, solved every substep: spring/damper suspension, an anti-roll bar per
/// axle, and tyre forces from slip ratio and slip angle limited by a friction circle. Wheel spin is
/// integrated semi-implicitly because the tyre's slip stiffness is far too stiff for an explicit step.
/// </summary>
internal sealed class WheelSet
{
    public List<Wheel> Wheels { get; } = new();

    /// <summary>Friction coefficient of the tyres.</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>N per metre of difference in compression across an axle.</summary>
    public float AntiRoll { get; set; } = 20000f;

    /// <summary>0 = tyre forces at the contact patch; 1 = at the centre of mass height (no roll from cornering).</summary>
    public float RollStability { get; set; } = 0.5f;

    /// <summary>Lateral grip multiplier for handbraked wheels while the handbrake is held.</summary>
    public float HandbrakeGrip { get; set; } = 0.55f;

    public bool HandbrakeOn { get; set; }

    public JBody? IgnoreA { get; set; }

    private readonly RayCandidates _near = new();

    public void Solve(RigidBody rb, PhysicsWorld world, float dt, JBody self)
    {
        var rot = rb.LiveRotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var com = rb.WorldCenterOfMass;

        if (world.SubstepIndex == 0) GatherGround(rb, world, up, dt * world.SubstepCount, self);
        foreach (var w in Wheels) Cast(w, rb, up);

        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (!w.IsGrounded)
            {
                FreeSpin(w, dt);
                continue;
            }
            var springVel = w.PrevLength < 0 ? 0 : (w.PrevLength - w.SuspensionLength) / dt;
            w.PrevLength = w.SuspensionLength;
            var force = w.SpringRate * w.Compression + w.DamperRate * springVel;
            force += AntiRollFor(i) * AntiRoll;
            // Bottomed out: a stiff bump stop instead of the body hitting the road.
            if (w.SuspensionLength <= 0.001f) force += w.SpringRate * w.SuspensionTravel;
            force = MathF.Max(0, force);
            w.Load = force;

            var n = w.ContactNormal;
            var wheelFwd = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle));
            wheelFwd -= n * Vector3.Dot(wheelFwd, n);
            if (wheelFwd.LengthSquared() < 1e-6f) continue;
            wheelFwd = Vector3.Normalize(wheelFwd);
            var side = Vector3.Cross(n, wheelFwd);

            var v = rb.PointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(v, wheelFwd);
            var vLat = Vector3.Dot(v, side);
            w.GroundSpeed = vLong;

            var mu = Grip * w.SurfaceGrip * force;
            var fx = SolveSpin(w, dt, vLong, mu);
            var angle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1.5f));
            w.SlipAngle = angle;
            var latGrip = HandbrakeOn && w.Handbraked ? HandbrakeGrip : 1f;
            // A locked or spinning tyre has little side grip left.
            latGrip *= 1f - 0.6f * MathF.Min(1f, MathF.Max(0, MathF.Abs(w.SlipRatio) - TyreCurves.PeakSlipRatio) * 2.5f);
            var fy = -mu * latGrip * TyreCurves.Lateral(angle);

            var total = MathF.Sqrt(fx * fx + fy * fy);
            if (total > mu && total > 0) { var k = mu / total; fx *= k; fy *= k; }

            var contact = w.ContactPoint;
            var lift = Vector3.Dot(com - contact, up) * RollStability;
            var tyrePoint = contact + up * lift;
            rb.ApplyImpulse(up * (force * dt), w.ContactPoint);
            rb.ApplyImpulse((wheelFwd * fx + side * fy) * dt, tyrePoint);
        }
    }

    /// <summary>
    /// What the wheel rays of this step can hit: everything near the rays, with room for how far the
    /// body turns and travels in the step and for others moving up to 60 m/s towards it.
    /// </summary>
    private void GatherGround(RigidBody rb, PhysicsWorld world, Vector3 up, float stepDt, JBody self)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var com = rb.WorldCenterOfMass;
        var radius = 0f;
        foreach (var w in Wheels)
        {
            var mount = rb.LiveLocalToWorld(w.MountPoint);
            var foot = mount - up * (w.SuspensionTravel + w.Radius);
            min = Vector3.Min(min, Vector3.Min(mount, foot));
            max = Vector3.Max(max, Vector3.Max(mount, foot));
            radius = MathF.Max(radius, MathF.Max((mount - com).Length(), (foot - com).Length()));
        }
        var reach = (rb.Velocity.Length() + rb.AngularVelocity.Length() * radius) * stepDt + 1f;
        _near.Gather(world, min - new Vector3(reach), max + new Vector3(reach), self, IgnoreA);
    }

    private void Cast(Wheel w, RigidBody rb, Vector3 up)
    {
        var mount = rb.LiveLocalToWorld(w.MountPoint);
        var reach = w.SuspensionTravel + w.Radius;
        if (_near.Cast(mount, -up, reach, out var hit))
        {
            w.IsGrounded = true;
            w.SuspensionLength = MathF.Max(0, hit.Distance - w.Radius);
            w.Compression = w.SuspensionTravel - w.SuspensionLength;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Ground = hit.GameObject;
            w.SurfaceGrip = hit.TyreGrip;
        }
        else
        {
            w.IsGrounded = false;
            w.SuspensionLength = w.SuspensionTravel;
            w.Compression = 0;
            w.Load = 0;
            w.PrevLength = -1;
            w.Ground = null;
            w.SurfaceGrip = 1f;
        }
        w.WorldPosition = mount - up * w.SuspensionLength;
    }

    /// <summary>Compression difference to the wheel across the same axle (same mount Z, other side).</summary>
    private float AntiRollFor(int i)
    {
        var w = Wheels[i];
        for (var j = 0; j < Wheels.Count; j++)
        {
            var o = Wheels[j];
            if (j == i || MathF.Abs(o.MountPoint.Z - w.MountPoint.Z) > 0.05f || MathF.Sign(o.MountPoint.X) == MathF.Sign(w.MountPoint.X)) continue;
            return w.Compression - o.Compression;
        }
        return 0;
    }

    /// <summary>Integrates the wheel's spin against drive, brake and road; returns the road's longitudinal force.</summary>
    private static float SolveSpin(Wheel w, float dt, float vLong, float mu)
    {
        var r = w.Radius;
        var m = w.Inertia / (r * r);
        var u = w.AngularVelocity * r;
        var fd = w.DriveTorque / r;
        var fb = MathF.Max(0, w.BrakeTorque / r);
        var refSpeed = MathF.Max(MathF.Abs(vLong), 1f);
        var k = mu / (TyreCurves.PeakSlipRatio * refSpeed);
        var denom = 1f + dt * k / m;
        var u1 = (u + dt / m * (fd + k * vLong)) / denom;
        u1 = ApplyBrake(u1, dt / m * fb / denom);
        var slip = (u1 - vLong) / refSpeed;
        var fx = mu * TyreCurves.Longitudinal(slip);
        if (MathF.Abs(slip) > TyreCurves.PeakSlipRatio)
        {
            // Past the peak the curve flattens, so the explicit step is stable and true to it.
            u1 = ApplyBrake(u + dt / m * (fd - fx), dt / m * fb);
            slip = (u1 - vLong) / refSpeed;
            fx = mu * TyreCurves.Longitudinal(slip);
        }
        w.SlipRatio = slip;
        w.AngularVelocity = u1 / r;
        w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % MathF.Tau;
        return fx;
    }

    /// <summary>A brake slows the wheel towards standstill and never turns it backwards.</summary>
    private static float ApplyBrake(float u, float du) => MathF.Abs(u) <= du ? 0 : u - MathF.CopySign(du, u);

    private static void FreeSpin(Wheel w, float dt)
    {
        var m = w.Inertia / (w.Radius * w.Radius);
        var u = w.AngularVelocity * w.Radius + dt / m * w.DriveTorque / w.Radius;
        u = ApplyBrake(u * 0.998f, dt / m * MathF.Max(0, w.BrakeTorque / w.Radius));
        w.AngularVelocity = u / w.Radius;
        w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % MathF.Tau;
        w.SlipRatio = 0;
    }

    public void UpdateVisuals()
    {
        foreach (var w in Wheels)
        {
            if (w.Visual is null) continue;
            w.Visual.LocalPosition = w.MountPoint - Vector3.UnitY * w.SuspensionLength;
            w.Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
        }
    }

    public void ResetState()
    {
        foreach (var w in Wheels) w.ResetState();
    }
}
