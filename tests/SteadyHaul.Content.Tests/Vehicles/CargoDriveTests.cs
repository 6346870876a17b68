/*
 * Drives loaded rigs in a DriveWorld and counts the cargo pieces that touch the ground. Careful
 * driving along a bend and coasting must lose nothing, while full braking or a sharp turn from 60
 * km/h must throw at least one piece. The last test teleports a moving rig and checks that trolley
 * and cargo keep their places relative to the vehicle. The bend is driven by an Autopilot, the
 * single manoeuvres by setting the controller's inputs directly.
 */
using System.Numerics;
using SteadyHaul.Content.Vehicles;

namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class CargoDriveTests
{
    /// <summary>A 90° bend of radius 20 m to the right, starting on the straight at z = -60.</summary>
    private static List<Vector3> Bend()
    {
        var pts = new List<Vector3>();
        // DriveWorld spawns the rig at z = -120 heading towards +Z, so the first point lies 10 m
        // ahead of it.
        for (var z = -110f; z <= -60f; z += 5) pts.Add(new Vector3(0, 0, z));
        for (var a = 5; a <= 90; a += 5)
        {
            // The arc's centre is (20, -60) in x and z. At 5° the point is about (0.08, -58.26),
            // and at 90° it is (20, -40), where the exit straight carries on from x = 25.
            var t = a * MathF.PI / 180f;
            pts.Add(new Vector3(20 - 20 * MathF.Cos(t), 0, -60 + 20 * MathF.Sin(t)));
        }
        for (var x = 25f; x <= 80f; x += 5) pts.Add(new Vector3(x, 0, -40));
        return pts;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    public void Careful_driving_at_30_through_a_20_m_bend_keeps_every_piece_on_the_bed(int vehicle, int trolley, int cargo)
    {
        using var w = new DriveWorld(vehicle, trolley, cargo);
        var ap = w.Rig.Vehicle.AddComponent<Autopilot>();
        ap.Points.AddRange(Bend());
        ap.TargetSpeed = 30;
        var maxSpeed = 0f;
        // The top speed is gathered inside the condition, as that runs throughout the drive. The
        // drive is done once the path is finished and the vehicle has nearly stopped; after 60
        // seconds RunUntil gives up and done is false.
        var done = w.Host.RunUntil(() => { maxSpeed = MathF.Max(maxSpeed, w.Rig.Controller.CurrentSpeed); return ap.Finished && w.Rig.Controller.CurrentSpeed < 0.5f; }, 60);
        Assert.True(done, $"the drive did not finish; at {w.Rig.Vehicle.Transform.Position}");
        Assert.InRange(maxSpeed, 25f, 36f);
        // Up.Y is the cosine of the tilt, so 0.95 allows a lean of about 18°.
        Assert.True(w.Rig.Vehicle.Transform.Up.Y > 0.95f, "the vehicle must stay on its wheels");
        Assert.Equal(0, w.CargoLost);
        Assert.InRange(w.Rig.Vehicle.Transform.Position.X, 60f, 90f);
    }

    // Each manoeuvre starts at 60 km/h and stands alone: the turn is never followed by braking and the
    // brake is let go once the vehicle stops, so a loss belongs to the manoeuvre that caused it.
    [Theory]
    [InlineData(2, 2, 2, "coast", false)]
    [InlineData(3, 3, 3, "coast", false)]
    [InlineData(4, 4, 4, "coast", false)]
    [InlineData(2, 2, 2, "brake", true)]
    [InlineData(3, 3, 3, "brake", true)]
    [InlineData(4, 4, 4, "brake", true)]
    [InlineData(2, 2, 2, "swerve", true)]
    [InlineData(3, 3, 3, "swerve", true)]
    [InlineData(4, 4, 4, "swerve", true)]
    public void From_60_full_braking_or_a_sharp_turn_throws_cargo_onto_the_ground_and_coasting_keeps_it(
        int vehicle, int trolley, int cargo, string manoeuvre, bool throws)
    {
        using var w = new DriveWorld(vehicle, trolley, cargo);
        Assert.True(w.ReachSpeed(60), "the vehicle must reach 60 km/h");
        var c = w.Rig.Controller;
        switch (manoeuvre)
        {
            case "brake":
                c.Brake = 1;
                Assert.True(w.Host.RunUntil(() => c.CurrentSpeed < 0.5f, 8), "full braking must stop the vehicle");
                // A brake held at a standstill would start the vehicle in reverse, so it is
                // released as soon as the vehicle stops.
                c.Brake = 0;
                break;
            case "swerve":
                c.Throttle = 0.4f;
                c.Steer = 1;
                w.Seconds(4);
                c.Throttle = 0;
                c.Steer = 0;
                break;
            default:
                w.Seconds(4);
                // Keeping the cargo only means something if the vehicle is still moving fast.
                Assert.True(c.CurrentSpeed > 45, $"coasting slowed to {c.CurrentSpeed:F0} km/h");
                break;
        }
        // Pieces that have left the bed need time to reach the ground before they are counted.
        w.Seconds(2);
        Assert.True(w.Rig.Vehicle.Transform.Up.Y > 0.95f, "the vehicle must stay on its wheels");
        if (!throws)
        {
            Assert.Equal(0, w.CargoLost);
            return;
        }
        // Assert.All below passes on an empty set, so a loss has to be proved first.
        Assert.True(w.CargoLost > 0, "at least one piece must fall and touch the ground");
        Assert.All(w.Rig.Cargo.Where(p => p.HasTouchedGround), p => Assert.Equal("ground", p.TouchedObject!.Tag));
    }

    [Fact]
    public void Placing_the_rig_moves_trolley_and_cargo_with_it_rigidly_and_stopped()
    {
        using var w = new DriveWorld(3, 3, 3);
        Assert.True(w.ReachSpeed(20), "the rig must reach 20 km/h");
        var v = w.Rig.Vehicle.Transform;
        // Takes each body's position in the vehicle's own frame, where a rigid move changes
        // nothing. A body 5 m behind has the offset (0, 0, -5); after the quarter turn it is (-5,
        // 0, 0) in the world, and the inverse rotation gives (0, 0, -5) again.
        var before = w.Rig.CargoBodies.Append(w.Rig.Trolley!.GetComponent<Platform.Physics.RigidBody>()!)
            .Select(b => Vector3.Transform(b.Transform.Position - v.Position, Quaternion.Inverse(v.Rotation))).ToArray();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        w.Rig.PlaceAt(new Vector3(50, v.Position.Y, 40), target);
        w.Host.Step();
        var after = w.Rig.CargoBodies.Append(w.Rig.Trolley!.GetComponent<Platform.Physics.RigidBody>()!)
            .Select(b => Vector3.Transform(b.Transform.Position - v.Position, Quaternion.Inverse(v.Rotation))).ToArray();
        for (var i = 0; i < before.Length; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 0.1f, $"body {i} moved {before[i]} -> {after[i]}");
        // The rig was moving at about 20 km/h, so placing it must also have cleared its speed.
        Assert.True(w.Rig.Controller.CurrentSpeed < 1f);
        w.Seconds(3);
        Assert.Equal(0, w.CargoLost);
        // Height is dropped from both points, so only drift along the ground counts.
        Assert.True(Vector3.Distance(new Vector3(50, 0, 40), v.Position with { Y = 0 }) < 0.5f);
    }
}
