using System.Numerics;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class ResetUprightTests
{
    [Theory]
    [InlineData(1, 180f, false)]
    [InlineData(3, -90f, true)]
    [InlineData(4, 90f, true)]
    [InlineData(4, 180f, true)]
    public void A_rolled_rig_comes_back_on_its_wheels_where_it_lay_with_trolley_and_cargo(int rig, float rollDegrees, bool loaded)
    {
        using var w = new DriveWorld(rig, rig, loaded ? rig : -1);
        var v = w.Rig.Vehicle.Transform;
        var trolley = w.Rig.Trolley!.GetComponent<RigidBody>()!;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        w.Rig.PlaceAt(v.Position, heading);
        w.Settle();
        var trolleyOffset = Local(w, trolley.Transform.Position);

        // Tip the whole rig over in the air and let it crash down onto its side or roof.
        var roll = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        w.Rig.PlaceAt(v.Position + Vector3.UnitY * 3f, roll);
        w.Seconds(4);
        Assert.True(v.Up.Y < 0.3f, $"the rig must lie rolled over first (up {v.Up})");
        var lying = v.Position;
        var spread = w.Rig.CargoBodies.Select(b => Vector3.Distance(b.Transform.Position, trolley.Transform.Position)).ToList();

        w.Rig.ResetUpright();
        var bodies = w.Rig.CargoBodies.Append(trolley).Append(w.Rig.Controller.Body).ToList();
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.AngularVelocity));
        w.Seconds(3);

        Assert.True(v.Up.Y > 0.98f, $"vehicle up {v.Up}");
        Assert.True(Vector3.Dot(v.Forward, Vector3.Transform(Vector3.UnitZ, heading)) > 0.98f, "it keeps facing where it faced");
        Assert.True(Horizontal(v.Position - lying) < 1.5f, $"it stands where it lay: {lying} -> {v.Position}");
        Assert.All(w.Rig.Controller.Wheels, wheel => Assert.True(wheel.IsGrounded, "every wheel must be on the ground"));
        Assert.True(trolley.Transform.Up.Y > 0.95f, $"trolley up {trolley.Transform.Up}");
        Assert.True(Vector3.Distance(trolleyOffset, Local(w, trolley.Transform.Position)) < 0.5f, "the trolley must be back on the hitch behind it");
        // The cargo comes along with the trolley: none is flung away and none is turned into the ground.
        var pieces = w.Rig.CargoBodies.ToList();
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i].Transform.Position;
            Assert.True(p.Y > 0f, $"{pieces[i].GameObject.Name} sank into the ground at {p}");
            Assert.True(Vector3.Distance(p, trolley.Transform.Position) < spread[i] + 2f, $"{pieces[i].GameObject.Name} ended up at {p}, away from the trolley");
        }
    }

    private static Vector3 Local(DriveWorld w, Vector3 world) =>
        Vector3.Transform(world - w.Rig.Vehicle.Transform.Position, Quaternion.Inverse(w.Rig.Vehicle.Transform.Rotation));

    private static float Horizontal(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
