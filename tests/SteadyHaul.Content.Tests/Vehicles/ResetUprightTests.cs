/*
 * Puts a complete rig in a DriveWorld through Rig.ResetUpright and checks where it ends up, once
 * with the controller left as it is and once with a road spot supplied to it. Both tests pose the
 * rig, simulate, reset, check at once what the reset itself must have done, then run three more
 * seconds and check what must hold once physics has acted. The private helpers turn world
 * positions into a body's own frame, so that "on the bed" or "inside the rig" means the same at
 * any heading or tilt.
 */
using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class ResetUprightTests
{
    [Theory]
    [InlineData(1, 180f, false)]
    [InlineData(3, -90f, true)]
    [InlineData(4, 90f, true)]
    [InlineData(4, 180f, true)]
    public void A_rolled_rig_comes_back_on_its_wheels_where_it_lay_with_its_trolley_and_the_load_still_aboard(int rig, float rollDegrees, bool loaded)
    {
        using var w = new DriveWorld(rig, rig, loaded ? rig : -1);
        var v = w.Rig.Vehicle.Transform;
        var trolley = w.Rig.Trolley!.GetComponent<RigidBody>()!;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        w.Rig.PlaceAt(v.Position, heading);
        w.Settle();
        // Taken in the vehicle's frame after the rig has settled, so it is the trolley's resting
        // place on the hitch and can be compared at the end whatever the vehicle's position.
        var trolleyOffset = Local(w, trolley.Transform.Position);

        // Tip the whole rig over in the air and let it crash down onto its side or roof.
        var roll = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        // The product applies the roll first and the heading second, so the rig turns about its
        // own long axis and its heading is kept. The 3 m lift gives it room to turn over before it
        // lands.
        w.Rig.PlaceAt(v.Position + Vector3.UnitY * 3f, roll);
        w.Seconds(4);
        // Up.Y is the cosine of the tilt, so below 0.3 means tipped by more than about 72 degrees.
        // Without this check a rig that bounced back onto its wheels would pass the rest without
        // proving anything.
        Assert.True(v.Up.Y < 0.3f, $"the rig must lie rolled over first (up {v.Up})");
        var lying = v.Position;
        // Copied before the reset, because the transforms change afterwards. Entry i is matched
        // with pieces[i] below, so CargoBodies must keep its order across the reset.
        var fell = w.Rig.CargoBodies.Select(b => b.Transform.Position).ToList();

        w.Rig.ResetUpright();
        var bodies = w.Rig.CargoBodies.Append(trolley).Append(w.Rig.Controller.Body).ToList();
        // Checked before any further step: the reset must clear the motion itself, and gravity
        // would soon make an exact zero impossible.
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.AngularVelocity));
        // The load still aboard rides the trolley back onto its bed; what fell off stays where it lay,
        // unless it lay where the rig is set down, when it is moved just clear of it.
        var pieces = w.Rig.CargoBodies.ToList();
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i].Transform.Position;
            var name = pieces[i].GameObject.Name;
            if (OnBed(trolley, p)) continue;
            Assert.False(UnderFootprint(w.Rig.Vehicle, p) || UnderFootprint(w.Rig.Trolley!, p), $"{name} at {p} is inside the rig");
            // Only the distance over the ground counts, so a piece may be raised as it is moved
            // clear.
            Assert.True(Horizontal(p - fell[i]) < 4f, $"{name} was moved from {fell[i]} to {p}");
        }
        w.Seconds(3);

        Assert.True(v.Up.Y > 0.98f, $"vehicle up {v.Up}");
        // 0.98 allows a turn of about 11 degrees away from the heading set before the roll.
        Assert.True(Vector3.Dot(v.Forward, Vector3.Transform(Vector3.UnitZ, heading)) > 0.98f, "it keeps facing where it faced");
        Assert.True(Horizontal(v.Position - lying) < 1.5f, $"it stands where it lay: {lying} -> {v.Position}");
        Assert.All(w.Rig.Controller.Wheels, wheel => Assert.True(wheel.IsGrounded, "every wheel must be on the ground"));
        Assert.True(trolley.Transform.Up.Y > 0.95f, $"trolley up {trolley.Transform.Up}");
        Assert.True(Vector3.Distance(trolleyOffset, Local(w, trolley.Transform.Position)) < 0.5f, "the trolley must be back on the hitch behind it");
        Assert.All(pieces, b => Assert.True(b.Transform.Position.Y > 0f, $"{b.GameObject.Name} sank into the ground at {b.Transform.Position}"));
    }

    [Fact]
    public void Recover_onto_the_road_sets_the_rig_there_clear_of_a_fallen_piece()
    {
        using var w = new DriveWorld(3, 3, 3);
        var spot = new RoadSpot(new Vector3(0f, 0f, -40f), 0f);
        // Answers with the same spot whatever position is asked about, so the expected landing
        // place is known exactly.
        w.Rig.Controller.NearestRoadSpot = _ => spot;
        // The rig stands off the road, turned across it; a crate fell off and lies on the road just
        // where the rig will be set down.
        var v = w.Rig.Vehicle.Transform;
        w.Rig.PlaceAt(new Vector3(25f, v.Position.Y, -80f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.9f));
        var crate = w.Rig.Cargo[0].GetComponent<RigidBody>()!;
        // Puts the crate 0.3 m aside and 1 m behind the spot, well inside the vehicle's outline;
        // the second that follows lets it drop and come to rest there.
        crate.Teleport(spot.Position + new Vector3(0.3f, 0.5f, -1f), Quaternion.Identity);
        w.Seconds(1);

        w.Rig.ResetUpright();
        // Measured before the next step, hence the 1 cm tolerance: nothing has had time to settle
        // or roll yet.
        Assert.True(Horizontal(v.Position - spot.Position) < 0.01f, $"vehicle at {v.Position}");
        Assert.True(Vector3.Dot(v.Forward, Vector3.UnitZ) > 0.9998f, $"vehicle faces {v.Forward}");
        Assert.False(UnderFootprint(w.Rig.Vehicle, crate.Transform.Position) || UnderFootprint(w.Rig.Trolley!, crate.Transform.Position), $"crate at {crate.Transform.Position} is inside the rig");
        Assert.True(Horizontal(crate.Transform.Position - spot.Position) < 4f, $"the crate is only moved out of the way, not to {crate.Transform.Position}");
        w.Seconds(3);
        Assert.True(v.Up.Y > 0.98f);
        // The crate counts as lost once; being pushed clear by the reset must not add to the
        // count.
        Assert.Equal(1, w.CargoLost);
    }

    /// <summary>Over the trolley's bed, above it: where the load rides.</summary>
    private static bool OnBed(RigidBody trolley, Vector3 p)
    {
        var local = Vector3.Transform(p - trolley.Transform.Position, Quaternion.Inverse(trolley.Transform.Rotation));
        // Takes the trolley's first box collider as its bed, so the order in which the trolley's
        // colliders are added matters here.
        var bed = trolley.GameObject.Components.OfType<BoxCollider>().First();
        return MathF.Abs(local.X - bed.Center.X) < bed.Size.X / 2 + 0.5f && MathF.Abs(local.Z - bed.Center.Z) < bed.Size.Z / 2 + 0.5f
            && local.Y > bed.Center.Y;
    }

    /// <summary>Within a body's solid boxes seen from above, with a little to spare.</summary>
    private static bool UnderFootprint(GameObject body, Vector3 p)
    {
        // Height is left out of the test, so a point over the roof or below the floor counts as
        // inside too. Triggers are skipped because they are not solid.
        var local = Vector3.Transform(p - body.Transform.Position, Quaternion.Inverse(body.Transform.Rotation));
        return body.Components.OfType<BoxCollider>().Any(b => !b.IsTrigger
            && MathF.Abs(local.X - b.Center.X) < b.Size.X / 2 + 0.2f && MathF.Abs(local.Z - b.Center.Z) < b.Size.Z / 2 + 0.2f);
    }

    private static Vector3 Local(DriveWorld w, Vector3 world) =>
        Vector3.Transform(world - w.Rig.Vehicle.Transform.Position, Quaternion.Inverse(w.Rig.Vehicle.Transform.Rotation));

    private static float Horizontal(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
