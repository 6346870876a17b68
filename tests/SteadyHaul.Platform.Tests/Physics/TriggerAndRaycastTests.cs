/*
 * Checks that trigger colliders report overlaps without pushing bodies, and that rays return the
 * nearest solid surface. The tests build a small world in the delegate given to PhysicsScene and
 * keep bodies and Recorder components in captured locals. The trigger tests then advance time with
 * Seconds and read what the recorders gathered. The ray test advances no time itself: it queries
 * the engine's physics straight after the build, once for each row of Rays.
 */
using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Physics;

public sealed class TriggerAndRaycastTests
{
    [Fact]
    public void A_trigger_reports_each_entry_once_to_both_objects_and_pushes_nothing()
    {
        Recorder zoneRec = null!, boxRec = null!;
        RigidBody box = null!;
        using var s = new PhysicsScene(e =>
        {
            var zone = e.CreateObject("finish");
            zone.Tag = "finish";
            zone.Transform.Position = new Vector3(5, 1, 0);
            // Centred on x 5 and 2 wide, the zone spans x 4..6, so the one-metre cart overlaps it
            // while its centre is between 3.5 and 6.5.
            zone.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zoneRec = zone.AddComponent<Recorder>();
            box = PhysicsScene.Box(e, "cart", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1));
            // With gravity and damping off and sleep prevented, only a push from the trigger could
            // change the cart's speed, which the velocity check relies on.
            box.UseGravity = false;
            box.KeepAwake = true;
            box.LinearDamping = 0;
            boxRec = box.GameObject.AddComponent<Recorder>();
        }, meshGround: false);
        // The cart crosses the zone once in each direction. At 4 m/s, 2.5 seconds cover 10 m, so
        // the first pass runs from x 0 to 10 and the second back again, both starting and ending
        // clear of the zone.
        for (var pass = 0; pass < 2; pass++)
        {
            var dir = pass == 0 ? 1f : -1f;
            box.Teleport(new Vector3(pass == 0 ? 0 : 10, 1.5f, 0), Quaternion.Identity);
            box.Velocity = new Vector3(4 * dir, 0, 0);
            s.Seconds(2.5);
            Assert.True(MathF.Abs(box.Velocity.X - 4 * dir) < 0.01f, "a trigger must not slow what passes through");
        }
        // Two passes give two entries and two exits. A trigger that reported on each step of the
        // overlap would give far more.
        Assert.Equal(2, zoneRec.Entered.Count);
        Assert.All(zoneRec.Entered, o => Assert.Equal("cart", o.Name));
        Assert.Equal(2, zoneRec.Exited.Count);
        Assert.Equal(["finish", "finish"], boxRec.Entered.Select(o => o.Tag));
        Assert.Equal(2, boxRec.Exited.Count);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_while_it_sleeps()
    {
        Recorder rec = null!;
        RigidBody box = null!;
        using var s = new PhysicsScene(e =>
        {
            var zone = e.CreateObject("water");
            zone.Tag = "water";
            zone.Transform.Position = new Vector3(0, 0.5f, 0);
            var c = zone.AddComponent<BoxCollider>();
            c.Size = new Vector3(4, 1, 4);
            c.IsTrigger = true;
            // The sack's underside starts at y 1.25, above the zone's top at y 1, so it has to
            // fall in and cause a real entry before it comes to rest on the ground.
            box = PhysicsScene.Box(e, "sack", new Vector3(0, 1.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            rec = box.GameObject.AddComponent<Recorder>();
        });
        s.Seconds(5);
        // Sleep must be reached first, or the empty exit list would say nothing about sleeping
        // bodies.
        Assert.True(box.IsSleeping);
        Assert.Single(rec.Entered);
        Assert.Empty(rec.Exited);
        Assert.Contains(rec.Collisions, c => c.Other.Tag == "ground");
    }

    [Fact]
    public void A_trigger_mesh_water_surface_reports_what_falls_through_and_holds_nothing_up()
    {
        Recorder rec = null!;
        RigidBody crate = null!;
        using var s = new PhysicsScene(e =>
        {
            var water = e.CreateObject("river");
            water.Tag = "water";
            var mesh = water.AddComponent<MeshCollider>();
            mesh.IsTrigger = true;
            // A flat quad at y 1 made of two triangles. Their shared diagonal runs through the
            // origin, right under the crate, so it crosses both triangles and must still yield a
            // single entry.
            mesh.SetMesh([new(-5, 1, -5), new(-5, 1, 5), new(5, 1, 5), new(5, 1, -5)], [0, 1, 2, 0, 2, 3]);
            crate = PhysicsScene.Box(e, "crate", new Vector3(0, 3, 0), new Vector3(0.6f, 0.6f, 0.6f));
            rec = crate.GameObject.AddComponent<Recorder>();
        });
        s.Seconds(3);
        Assert.Equal(["water"], rec.Entered.Select(o => o.Tag));
        // Lying on the ground, the 0.6 m crate has its centre near y 0.3; held up by the surface
        // at y 1 it would be near 1.3.
        Assert.True(crate.Transform.Position.Y < 0.5f, $"the crate floats at {crate.Transform.Position.Y}");
        Assert.Contains(rec.Collisions, c => c.Other.Tag == "ground");
        Assert.DoesNotContain(rec.Collisions, c => c.Other.Tag == "water");
    }

    // Each ray with the object it must strike and the point on that object's surface where it strikes
    // (boxes: "high" spans y 2..4 over the origin, "low" x -2.5..-1.5 at z 3; the ground lies at y 0).
    public static TheoryData<string, Vector3, Vector3, float, string?, Vector3> Rays => new()
    {
        { "down onto the near box", new Vector3(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, "high", new Vector3(0, 4, 0) },
        { "unnormalised direction", new Vector3(0.3f, 10, 0), new Vector3(0, -7, 0), float.PositiveInfinity, "high", new Vector3(0.3f, 4, 0) },
        { "too short", new Vector3(0, 10, 0), -Vector3.UnitY, 5f, null, default },
        { "sideways hits the nearer of two", new Vector3(-10, 0.5f, 3), Vector3.UnitX, 100f, "low", new Vector3(-2.5f, 0.5f, 3) },
        { "through the trigger to the ground", new Vector3(6, 10, 0), -Vector3.UnitY, 100f, "ground", new Vector3(6, 0, 0) },
        { "filtered past the high box", new Vector3(0.5f, 10, -0.2f), -Vector3.UnitY, 100f, "ground", new Vector3(0.5f, 0, -0.2f) },
        { "away from everything", new Vector3(0, 10, 0), Vector3.UnitY, float.PositiveInfinity, null, default },
    };

    /// <summary>
    /// Each row runs in a fresh scene. A null expected name means the ray must hit nothing, and the
    /// row's point is then ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_finds_the_nearest_hit_on_its_surface(string name, Vector3 origin, Vector3 dir, float max, string? expected, Vector3 point)
    {
        using var s = new PhysicsScene(e =>
        {
            var high = PhysicsScene.Box(e, "high", new Vector3(0, 3, 0), new Vector3(2, 2, 2));
            // Kinematic bodies are not moved by gravity, so "high" keeps hanging at y 2..4 with
            // nothing beneath it.
            high.IsKinematic = true;
            PhysicsScene.Box(e, "low", new Vector3(-2, 0.5f, 3), Vector3.One).IsKinematic = true;
            // Stands on the same line as "low" for the sideways ray. From x -10 the faces lie 7.5
            // and 13.5 away, so the nearer one must win.
            PhysicsScene.Box(e, "far", new Vector3(4, 0.5f, 3), Vector3.One).IsKinematic = true;
            var zone = e.CreateObject("zone");
            zone.Transform.Position = new Vector3(6, 2, 0);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
        });
        // The row's name switches the filter on, so renaming the "filtered" row changes what it
        // tests. The filter returns true for objects that may be hit; with "high" rejected, the
        // ray goes on to the ground.
        Func<GameObject, bool>? filter = name.StartsWith("filtered") ? o => o.Name != "high" : null;
        var found = s.Engine.Physics.Raycast(origin, dir, max, out var hit, filter);
        Assert.Equal(expected, found ? hit.GameObject.Name : null);
        if (!found) return;
        // The rays meet flat faces head on, so the normal must point straight back along the ray.
        // The direction is normalised here because one row passes a vector of length 7.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.Normalize(dir)) < -0.99f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-3f, $"hit at {hit.Point}, the surface is at {point}");
        // Distance is measured in world units, not in multiples of the direction: the row with
        // direction (0, -7, 0) goes from y 10 to y 4 and must report 6, not 6/7.
        Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 3);
    }
}
