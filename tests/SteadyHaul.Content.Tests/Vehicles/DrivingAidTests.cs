namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class DrivingAidTests
{
    /// <summary>A rig at 60 km/h with the brake pedal floored, brakes strong enough to lock the wheels.</summary>
    private static DriveWorld FullBrakingFrom60(int vehicle, bool abs)
    {
        var w = new DriveWorld(vehicle);
        w.ReachSpeed(60);
        var c = w.Rig.Controller;
        c.ABS = abs;
        c.BrakeForce *= 2.5f;
        c.Brake = 1;
        return w;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Abs_keeps_the_wheels_turning_under_full_braking(int vehicle)
    {
        int LockedFrames(bool abs)
        {
            using var w = FullBrakingFrom60(vehicle, abs);
            var c = w.Rig.Controller;
            var locked = 0;
            w.Host.RunUntil(() =>
            {
                if (c.CurrentSpeed > 10 && c.Wheels.Any(x => x.SlipRatio < -0.5f)) locked++;
                return c.CurrentSpeed < 1;
            }, 15);
            return locked;
        }
        Assert.True(LockedFrames(abs: false) > 30, "without ABS a too-strong brake locks the wheels");
        Assert.True(LockedFrames(abs: true) < 5);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Abs_stops_straighter_when_a_bump_sets_the_vehicle_turning_under_full_braking(int vehicle)
    {
        float HeadingChange(bool abs)
        {
            using var w = FullBrakingFrom60(vehicle, abs);
            var c = w.Rig.Controller;
            var before = w.Heading;
            // A kick about the vertical axis, as a pothole under one wheel would give.
            w.Rig.Vehicle.GetComponent<Platform.Physics.RigidBody>()!.AngularVelocity = new System.Numerics.Vector3(0, 0.5f, 0);
            w.Host.RunUntil(() => c.CurrentSpeed < 1, 15);
            var d = MathF.Abs(w.Heading - before);
            return MathF.Min(d, MathF.Tau - d);
        }
        var off = HeadingChange(abs: false);
        var on = HeadingChange(abs: true);
        Assert.True(on < off * 0.8f, $"heading change with ABS {on} rad, without {off} rad");
    }

    [Fact]
    public void Esp_damps_a_spin_that_starts_in_a_fast_bend()
    {
        float MeanSlip(bool esp)
        {
            using var w = new DriveWorld(2);
            w.ReachSpeed(60);
            var c = w.Rig.Controller;
            c.ESP = esp;
            c.Steer = 0.3f;
            c.Throttle = 0.4f;
            w.Seconds(0.5);
            var rb = w.Rig.Vehicle.GetComponent<Platform.Physics.RigidBody>()!;
            // The tail steps out: a sudden yaw the steering never asked for.
            rb.AngularVelocity += new System.Numerics.Vector3(0, 1.2f, 0);
            var sum = 0f;
            const int frames = 120;
            for (var f = 0; f < frames; f++)
            {
                w.Host.Step();
                var v = rb.Velocity;
                var fwd = w.Rig.Vehicle.Transform.Forward;
                sum += MathF.Abs(MathF.Atan2(v.X * fwd.Z - v.Z * fwd.X, v.X * fwd.X + v.Z * fwd.Z));
            }
            return sum / frames;
        }
        var off = MeanSlip(esp: false);
        var on = MeanSlip(esp: true);
        Assert.True(on < off * 0.8f, $"mean slip angle over two seconds with ESP {on} rad, without {off} rad");
    }

    [Fact]
    public void Tcs_spins_the_driven_wheels_less_on_the_same_throttle()
    {
        float MeanSpin(bool tcs)
        {
            using var w = new DriveWorld(2);
            var c = w.Rig.Controller;
            c.TCS = tcs;
            c.MaxDriveForce *= 3f;
            c.PowerKw *= 3f;
            c.Throttle = 1;
            var sum = 0f;
            for (var f = 0; f < 120; f++) { w.Host.Step(); sum += c.Wheels.Where(x => x.Driven).Max(x => x.SlipRatio); }
            return sum / 120;
        }
        var off = MeanSpin(false);
        var on = MeanSpin(true);
        Assert.True(off > 0.3f, $"slip without TCS {off}");
        Assert.True(on < off * 0.5f, $"slip with TCS {on}, without {off}");
    }

    [Fact]
    public void A_kinematic_vehicle_stays_put_under_full_throttle_until_released()
    {
        using var w = new DriveWorld(2);
        var rb = w.Rig.Vehicle.GetComponent<Platform.Physics.RigidBody>()!;
        var start = w.Rig.Vehicle.Transform.Position;
        rb.IsKinematic = true;
        w.Rig.Controller.Throttle = 1;
        w.Seconds(2);
        Assert.True((w.Rig.Vehicle.Transform.Position - start).Length() < 0.01f);
        rb.IsKinematic = false;
        w.Seconds(2);
        Assert.True(w.Rig.Controller.CurrentSpeed > 10);
    }

    [Fact]
    public void Holding_brake_at_a_standstill_reverses()
    {
        using var w = new DriveWorld(0);
        var c = w.Rig.Controller;
        c.Brake = 1;
        w.Seconds(3);
        Assert.True(c.InReverse);
        Assert.True(c.ForwardSpeed < -5f, $"speed {c.ForwardSpeed}");
    }
}
