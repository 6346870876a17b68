/*
 * Builds small scenes of boxes, steps them through the engine and checks where bodies end up,
 * which contacts they report and what a step costs. Each test passes PhysicsScene a callback that
 * creates its objects and stores them in captured locals, hence the null! initial values. Time
 * moves only when the test calls Seconds or Host.Step, so whatever is changed between those calls
 * is seen by the next step. Most expected heights follow from the ground's top being at zero: a
 * box one metre high rests with its centre at 0.5.
 */
using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.Physics;

public sealed class BodyAndContactTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dropped_box_rests_on_the_ground_and_reports_one_enter_with_an_upward_normal(bool meshGround)
    {
        // Both locals are filled by the scene's callback, so they may be read only once the scene
        // has been constructed.
        RigidBody box = null!;
        Recorder rec = null!;
        using var s = new PhysicsScene(e =>
        {
            box = PhysicsScene.Box(e, "box", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
            rec = box.GameObject.AddComponent<Recorder>();
        }, meshGround);
        s.Seconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // Single also fails on a second enter, so a box that settles after landing must not report
        // the ground again.
        var c = Assert.Single(rec.Collisions);
        Assert.Equal("ground", c.Other.Tag);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}");
        // The underside starts 2.5 m above the ground; with gravity near 9.81 the box lands at
        // about sqrt(2 * 9.81 * 2.5) = 7 m/s, the middle of this range.
        Assert.InRange(c.RelativeSpeed, 5f, 9f);
        // Callbacks must arrive on the thread that steps the scene, which here is the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, rec.CallbackThread);
    }

    [Fact]
    public void A_box_landing_on_a_compound_body_reports_one_enter_per_object_pair()
    {
        Recorder rec = null!;
        using var s = new PhysicsScene(e =>
        {
            // A wide compound body of three boxes on one object; the dropped box lands across all of them.
            var bed = e.CreateObject("bed");
            bed.Transform.Position = new Vector3(0, 0.25f, 0);
            // The three parts are 1 m wide and touch, covering x from -1.5 to 1.5. The dropped box
            // is 2.8 m wide and covers -1.4 to 1.4, so it meets all of them, yet may report the
            // bed only once.
            foreach (var x in new[] { -1f, 0f, 1f })
            {
                var part = bed.AddComponent<BoxCollider>();
                part.Size = new Vector3(1, 0.5f, 3);
                part.Center = new Vector3(x, 0, 0);
            }
            bed.AddComponent<RigidBody>().Mass = 200;
            var box = PhysicsScene.Box(e, "box", new Vector3(0, 2, 0), new Vector3(2.8f, 0.4f, 1));
            rec = box.GameObject.AddComponent<Recorder>();
        });
        s.Seconds(3);
        Assert.Single(rec.Collisions, c => c.Other.Name == "bed");
        Assert.DoesNotContain(rec.Collisions, c => c.Other.Name == "ground");
    }

    [Fact]
    public void A_kinematic_body_is_held_until_released_then_falls()
    {
        RigidBody box = null!;
        using var s = new PhysicsScene(e =>
        {
            box = PhysicsScene.Box(e, "box", new Vector3(0, 5, 0), Vector3.One);
            box.IsKinematic = true;
        });
        s.Seconds(1);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
        box.IsKinematic = false;
        // With normal gravity the 4.5 m fall takes just under a second, which leaves the rest of
        // the time for settling.
        s.Seconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Placing_a_body_by_its_transform_or_teleport_moves_it_and_stops_it()
    {
        RigidBody box = null!;
        using var s = new PhysicsScene(e => box = PhysicsScene.Box(e, "box", new Vector3(0, 0.5f, 0), Vector3.One));
        box.Velocity = new Vector3(10, 0, 0);
        s.Host.Step();
        // Writing the transform takes effect in the physics with the next step. That step also
        // runs the simulation, so the speed is checked against a small bound and not against zero.
        box.Transform.Position = new Vector3(20, 0.5f, 0);
        s.Host.Step();
        Assert.InRange(box.Transform.Position.X, 19.9f, 20.1f);
        Assert.True(box.Velocity.Length() < 0.5f);

        box.Velocity = new Vector3(0, 0, 10);
        box.AngularVelocity = new Vector3(3, 0, 0);
        box.Teleport(new Vector3(-10, 0.5f, 5), Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        // Teleport clears both velocities at once; they are read before any further step.
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        // Had the 10 m/s along Z survived, half a second would carry the box up to 5 m away, far
        // outside the tolerance below.
        s.Seconds(0.5);
        Assert.InRange(box.Transform.Position.X, -10.1f, -9.9f);
        Assert.InRange(box.Transform.Position.Z, 4.9f, 5.1f);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_body_whose_object_goes_leaves_the_world(string how)
    {
        RigidBody floor = null!, box = null!;
        using var s = new PhysicsScene(e =>
        {
            floor = PhysicsScene.Box(e, "shelf", new Vector3(0, 3, 0), new Vector3(4, 0.2f, 4), 100);
            // Kinematic, so the shelf hangs in the air by itself. Its top is at 3.1, which puts
            // the resting box's centre near 3.6, above the 3.4 checked below.
            floor.IsKinematic = true;
            box = PhysicsScene.Box(e, "box", new Vector3(0, 4, 0), Vector3.One);
        });
        // Down through the shelf, clear of the box on it and of the box once it has fallen.
        string? RayHits() => s.Engine.Physics.Raycast(new Vector3(0, 10, 1.5f), -Vector3.UnitY, 20, out var hit) ? hit.GameObject.Name : null;
        s.Seconds(1.5);
        Assert.True(box.Transform.Position.Y > 3.4f);
        Assert.Equal("shelf", RayHits());
        if (how == "destroy") floor.GameObject.Destroy(); else floor.GameObject.Hide();
        s.Seconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // The ray must now pass through where the shelf was, which shows that it has left the ray
        // queries as well as the contacts.
        Assert.Equal("ground", RayHits());
    }

    [Fact]
    public void Stacked_crates_stand_still()
    {
        var crates = new List<RigidBody>();
        using var s = new PhysicsScene(e =>
        {
            // Crates 0.6 m wide stand 0.62 m apart, leaving gaps of 2 cm between columns, and each
            // layer starts exactly on the one below. Nothing has to fall into place first, so any
            // drift comes from the simulation.
            for (var y = 0; y < 4; y++)
                for (var x = 0; x < 3; x++)
                    crates.Add(PhysicsScene.Box(e, $"crate{x}{y}", new Vector3(x * 0.62f, 0.3f + y * 0.6f, 0), new Vector3(0.6f, 0.6f, 0.6f), 40));
        });
        var start = crates.Select(c => c.Transform.Position).ToArray();
        s.Seconds(6);
        for (var i = 0; i < crates.Count; i++)
            Assert.True(Vector3.Distance(start[i], crates[i].Transform.Position) < 0.05f, $"{crates[i].GameObject.Name} moved to {crates[i].Transform.Position}");
    }

    [Fact]
    public void The_same_scripted_pushes_give_the_same_result()
    {
        // Each call builds its own scene and bodies, so the two runs share nothing.
        static Vector3[] Run()
        {
            var bodies = new List<RigidBody>();
            using var s = new PhysicsScene(e =>
            {
                for (var i = 0; i < 10; i++)
                    bodies.Add(PhysicsScene.Box(e, $"b{i}", new Vector3(i * 0.3f, 0.5f + i * 1.1f, 0), new Vector3(0.8f, 1, 0.6f)));
            });
            for (var f = 0; f < 120; f++)
            {
                // The bodies take turns, twelve pushes each over 120 frames. The push acts 0.3 m
                // above the centre, so it turns the body as well as moving it.
                bodies[f % 10].ApplyImpulse(new Vector3(3, 0, 2), bodies[f % 10].Transform.Position + Vector3.UnitY * 0.3f);
                s.Host.Step();
            }
            return bodies.Select(b => b.Transform.Position).ToArray();
        }
        // The positions are compared exactly, with no tolerance: even a difference in the last bit
        // of a float fails the test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Stepping_a_settled_scene_allocates_nothing()
    {
        using var s = new PhysicsScene(e =>
        {
            // KeepAwake keeps the resting boxes in the simulation; if they slept, the measured
            // steps would have little to do and prove little. At 1.5 m apart, the boxes, 1 m wide,
            // do not touch each other.
            for (var i = 0; i < 6; i++) PhysicsScene.Box(e, $"b{i}", new Vector3(i * 1.5f, 0.5f, 0), Vector3.One).KeepAwake = true;
            var trigger = e.CreateObject("zone");
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
        });
        s.Seconds(1);
        // This thread's own count, after a warm-up in this test: tests running beside it or before it do not change it.
        var perFrame = SettledAllocation.PerFrame(() => s.Host.Step(120), 120);
        Assert.True(perFrame == 0, $"{perFrame:F1} bytes a frame");
    }
}
