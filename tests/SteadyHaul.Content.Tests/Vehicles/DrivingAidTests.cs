/*
 * Measures what the driving aids ABS, ESP and TCS change by running the same manoeuvre with the
 * aid off and on, each run in a fresh DriveWorld, and comparing the two results as a ratio.
 * Several tests also check that the run without the aid shows the trouble, such as locked or
 * spinning wheels, since the comparison would mean little without it. The last two tests need no
 * pair: they cover a kinematic vehicle and reversing with the brake.
 */
namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class DrivingAidTests
{
    /// <summary>
    /// From 60 km/h with the brake pedal floored and brakes strong enough to lock the wheels, optionally
    /// kicked about the vertical axis as a pothole under one wheel would; runs until the vehicle stops.
    /// </summary>
    private static (bool Stopped, float Distance, float HeadingChange, int LockedFrames) FullBrakingFrom60(int vehicle, bool abs, float yawKick = 0)
    {
        using var w = new DriveWorld(vehicle);
        // ReachSpeed sets throttle, brake and steering itself and ends with the throttle at zero,
        // so the test's own inputs have to come after it.
        Assert.True(w.ReachSpeed(60), "the vehicle must reach 60 km/h");
        var c = w.Rig.Controller;
        c.ABS = abs;
        c.BrakeForce *= 2.5f;
        c.Brake = 1;
        // Position and heading are taken before the next step, so the distance counts from the
        // moment the brake goes down.
        var start = w.Rig.Vehicle.Transform.Position;
        var heading = w.Heading;
        // This replaces the whole angular velocity, so the default kick of 0 also clears any
        // rotation left from the run-up.
        w.Rig.Vehicle.GetComponent<Platform.Physics.RigidBody>()!.AngularVelocity = new System.Numerics.Vector3(0, yawKick, 0);
        var locked = 0;
        var stopped = w.Host.RunUntil(() =>
        {
            // A frame counts once however many wheels are locked. Frames at 10 km/h or less are
            // left out, because slip ratio tells little as the speed nears zero.
            if (c.CurrentSpeed > 10 && c.Wheels.Any(x => x.SlipRatio < -0.5f)) locked++;
            return c.CurrentSpeed < 1;
        }, 15);
        // Heading runs from -π to π, so the plain difference can be almost a full turn for a tiny
        // change: 3.1 and -3.1 differ by 6.2, which the Min below turns into 2π - 6.2, about 0.08
        // rad.
        var d = MathF.Abs(w.Heading - heading);
        var travelled = w.Rig.Vehicle.Transform.Position - start;
        return (stopped, new System.Numerics.Vector2(travelled.X, travelled.Z).Length(), MathF.Min(d, MathF.Tau - d), locked);
    }

    // Measured: 15.6 m with ABS against 19.8 m without for the pickup, 16.3 m against 20.8 m for the light truck.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Abs_keeps_the_wheels_turning_and_stops_shorter_under_full_braking(int vehicle)
    {
        var off = FullBrakingFrom60(vehicle, abs: false);
        var on = FullBrakingFrom60(vehicle, abs: true);
        // A run that hit the 15-second limit would give a distance that cannot be compared.
        Assert.True(off.Stopped && on.Stopped, $"stopped without ABS {off.Stopped}, with ABS {on.Stopped}");
        Assert.True(off.LockedFrames > 30, $"without ABS a too-strong brake locks the wheels ({off.LockedFrames} frames)");
        Assert.True(on.LockedFrames < 5, $"{on.LockedFrames} locked frames with ABS");
        // The measured ratios are about 0.79 and 0.78, so the limit of 0.9 leaves room for small
        // changes in handling.
        Assert.True(on.Distance < off.Distance * 0.9f, $"stopping distance with ABS {on.Distance:F1} m, without {off.Distance:F1} m");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Abs_stops_straighter_and_shorter_when_a_bump_sets_the_vehicle_turning_under_full_braking(int vehicle)
    {
        var off = FullBrakingFrom60(vehicle, abs: false, yawKick: 0.5f);
        var on = FullBrakingFrom60(vehicle, abs: true, yawKick: 0.5f);
        Assert.True(off.Stopped && on.Stopped, $"stopped without ABS {off.Stopped}, with ABS {on.Stopped}");
        // Heading change is compared only between the two runs, which start with the same yaw kick
        // of 0.5 rad/s.
        Assert.True(on.HeadingChange < off.HeadingChange * 0.8f, $"heading change with ABS {on.HeadingChange} rad, without {off.HeadingChange} rad");
        Assert.True(on.Distance < off.Distance * 0.9f, $"stopping distance with ABS {on.Distance:F1} m, without {off.Distance:F1} m");
    }

    [Fact]
    public void Esp_damps_a_spin_that_starts_in_a_fast_bend()
    {
        float MeanSlip(bool esp)
        {
            using var w = new DriveWorld(2);
            Assert.True(w.ReachSpeed(60), "the vehicle must reach 60 km/h");
            var c = w.Rig.Controller;
            c.ESP = esp;
            c.Steer = 0.3f;
            c.Throttle = 0.4f;
            // The vehicle needs half a second to settle into the bend, so that the kick is added
            // to a turn already under way.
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
                // Angle between the direction of travel and the nose in the ground plane, from
                // cross and dot product. Heading along +Z with velocity (1, 0, 10) it is atan2(1,
                // 10), about 0.1 rad. Abs keeps slides to the left and right from cancelling out
                // in the mean.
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
            // Tripled force and power make the tyres spin on normal grip; the check on the run
            // without TCS confirms it.
            c.MaxDriveForce *= 3f;
            c.PowerKw *= 3f;
            c.Throttle = 1;
            var sum = 0f;
            // Each frame adds the slip of the driven wheel that spins most, so one wheel spinning
            // alone is not averaged away.
            for (var f = 0; f < 120; f++) { w.Host.Step(); sum += c.Wheels.Where(x => x.Driven).Max(x => x.SlipRatio); }
            return sum / 120;
        }
        var off = MeanSpin(false);
        var on = MeanSpin(true);
        Assert.True(off > 0.3f, $"slip without TCS {off}");
        Assert.True(on < off * 0.5f, $"slip with TCS {on}, without {off}");
    }

    // On grip the tyres hold the drive and TCS has nothing to do; where they cannot, a spinning tyre
    // pushes less than one held near its peak (measured after 4 s on the slippery surface: 19.6 against
    // 15.1 km/h for the pickup, 18.7 against 14.4 km/h for the light truck).
    [Theory]
    [InlineData(2, 1f, 1f)]
    [InlineData(3, 1f, 1f)]
    [InlineData(2, 0.3f, 1.15f)]
    [InlineData(3, 0.3f, 1.15f)]
    public void Tcs_accelerates_no_worse_on_grip_and_better_on_a_slippery_surface(int vehicle, float grip, float gainAtLeast)
    {
        float SpeedAfterFourSeconds(bool tcs)
        {
            using var w = new DriveWorld(vehicle);
            var c = w.Rig.Controller;
            c.TCS = tcs;
            // Scaling keeps each vehicle's own grip as the base, and a factor of 1 leaves it
            // unchanged.
            c.Grip *= grip;
            c.Throttle = 1;
            w.Seconds(4);
            return c.ForwardSpeed;
        }
        var off = SpeedAfterFourSeconds(false);
        var on = SpeedAfterFourSeconds(true);
        Assert.True(off > 10, $"without TCS the vehicle reached only {off:F1} km/h");
        // With a gain of 1 TCS may cost at most 0.1 km/h. With 1.15 the pickup's 15.1 km/h asks
        // for 15.1 * 1.15 - 0.1, about 17.3, and it measured 19.6.
        Assert.True(on >= off * gainAtLeast - 0.1f, $"speed after 4 s with TCS {on:F1} km/h, without {off:F1} km/h");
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
        // The throttle has stayed at 1, so the release alone must be enough to set the vehicle
        // moving.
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
        // ForwardSpeed is signed, so this asks for real backward motion and not just for the
        // reverse state.
        Assert.True(c.ForwardSpeed < -5f, $"speed {c.ForwardSpeed}");
    }
}
