/*
 * Covers three kinds of walker that follow a list of points: pathFollower2, char_walk and
 * pathFollower, the last steered by a NavAgent. Paths are assigned while ActorScene is being
 * built, because the walkers take them up when the scene starts. The pathFollower2 tests depend on
 * its speed being static: one knock halts the whole group and one recovery releases it, while the
 * death flag stays with the walker that was hit. Order of travel is checked by noting currentPoint
 * whenever it changes.
 */
using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Game.Tests.Actors;

public sealed class WalkerTests
{
    /// <summary>
    /// Builds a pathFollower2 with a solid body and an Animator. Callers pass 0.9 as the height of
    /// its centre, half of the 1.8 body, so it stands on y 0.
    /// </summary>
    private static pathFollower2 Walker2(Platform.Engine e, string name, Vector3 at, params Vector3[] path)
    {
        var o = ActorScene.Solid(e, name, at, new Vector3(0.6f, 1.8f, 0.6f));
        o.AddComponent<Animator>();
        var w = o.AddComponent<pathFollower2>();
        w.path = ActorScene.Points(e, path);
        return w;
    }

    [Fact]
    public void A_straight_line_walker_visits_its_points_in_order_and_wraps_to_the_first()
    {
        pathFollower2 w = null!;
        using var s = new ActorScene(e => w = Walker2(e, "walker", new Vector3(0, 0.9f, 0),
            new(0, 0.9f, 1), new(1, 0.9f, 1), new(1, 0.9f, 0)));
        var seen = new List<int> { w.currentPoint };
        s.Host.RunUntil(() =>
        {
            if (w.currentPoint != seen[^1]) seen.Add(w.currentPoint);
            return seen.Count >= 5;
        }, 30);
        Assert.Equal([0, 1, 2, 0, 1], seen);
        // The speed is read from the type and not from the walker, since it is one value shared by
        // the whole group.
        Assert.Equal(pathFollower2.WalkSpeed, pathFollower2.speed);
    }

    [Fact]
    public void A_knock_on_one_walker_stops_all_and_the_first_recovery_sets_all_going_again()
    {
        pathFollower2 a = null!, b = null!, c = null!;
        using var s = new ActorScene(e =>
        {
            // The three stand 20 units apart with their goals 50 units ahead, so they neither
            // touch nor arrive during the test.
            a = Walker2(e, "a", new Vector3(-20, 0.9f, 0), new Vector3(-20, 0.9f, 50));
            b = Walker2(e, "b", new Vector3(0, 0.9f, 0), new Vector3(0, 0.9f, 50));
            c = Walker2(e, "c", new Vector3(20, 0.9f, 0), new Vector3(20, 0.9f, 50));
        });
        bool Lying(pathFollower2 w) => w.GetComponent<Animator>()!.GetBool(pathFollower2.DeathFlag);
        s.Host.Step(30);
        var t0 = s.Engine.Time.ScaledTime;
        s.Knock(a.GameObject);
        Assert.Equal(0f, pathFollower2.speed);
        Assert.True(Lying(a));
        // c was not hit, so it does not fall. It stands still only because the shared speed is 0.
        Assert.False(Lying(c));
        var standing = c.Transform.Position;
        s.Host.AdvanceScaled(t0 + 5 - s.Engine.Time.ScaledTime);
        Assert.Equal(standing, c.Transform.Position);
        // b goes down 5 s after a, so its own 15 s end at t0 + 20.
        s.Knock(b.GameObject);
        Assert.True(Lying(b));

        // a's 15 s are up: everyone walks, b too, though it still lies for its own 5 s more.
        s.Host.AdvanceScaled(t0 + 15.1 - s.Engine.Time.ScaledTime);
        Assert.Equal(pathFollower2.WalkSpeed, pathFollower2.speed);
        Assert.False(Lying(a));
        Assert.True(Lying(b));
        var from = c.Transform.Position;
        s.Host.AdvanceScaled(1);
        // Half a unit in one second is the normal walking pace, restored by a's recovery alone.
        Assert.Equal(0.5f, Vector3.Distance(from, c.Transform.Position), 2);
        // Just past b's own end at 5 + 15 = 20 s.
        s.Host.AdvanceScaled(t0 + 20.2 - s.Engine.Time.ScaledTime);
        Assert.False(Lying(b));
    }

    [Fact]
    public void Knocks_from_anything_but_the_player_leave_the_walkers_walking()
    {
        pathFollower2 w = null!;
        RigidBody crate = null!;
        using var s = new ActorScene(e =>
        {
            w = Walker2(e, "walker", new Vector3(0, 0.9f, 0), new Vector3(0, 0.9f, 50));
            // The crate is made dynamic and weightless so that it can be thrown at the walker.
            // Only its identity sets it apart from the player here.
            crate = ActorScene.Solid(e, "crate", ActorScene.Parked + new Vector3(10, 0, 0), Vector3.One).GetComponent<RigidBody>()!;
            crate.IsKinematic = false;
            crate.UseGravity = false;
        });
        s.KnockWith(crate.GameObject, w.GameObject);
        Assert.Equal(pathFollower2.WalkSpeed, pathFollower2.speed);
        // No recovery is waiting either, so the knock was ignored and not merely survived.
        Assert.False(w.IsInvoking(nameof(pathFollower2.char_walk)));
    }

    /// <summary>
    /// Arrival means coming within half a unit: 0.4 counts at once, while the far character has to
    /// walk from 10 down to just under 0.5.
    /// </summary>
    [Fact]
    public void A_character_half_a_metre_from_its_point_arrives_in_its_first_frame_and_never_moves_again()
    {
        char_walk near = null!, far = null!;
        using var s = new ActorScene(e =>
        {
            var o = e.CreateObject("near");
            o.Transform.Position = new Vector3(0.4f, 0, 0);
            o.AddComponent<Animator>();
            near = o.AddComponent<char_walk>();
            near.path = ActorScene.Points(e, Vector3.Zero);
            var f = e.CreateObject("far");
            f.Transform.Position = new Vector3(10, 0, 10);
            f.AddComponent<Animator>();
            far = f.AddComponent<char_walk>();
            far.speed = 7; // the scene start sets it to 1 whatever content gave
            far.path = ActorScene.Points(e, new Vector3(10, 0, 0));
        }, player: false);
        // No step has been made yet. The frame run by the scene's constructor was enough.
        Assert.True(near.is_chk);
        Assert.Equal(0f, near.speed);
        Assert.False(near.GetComponent<Animator>()!.GetBool(char_walk.WalkFlag));
        var stood = near.Transform.Position;
        s.Host.Step(120);
        Assert.Equal(stood, near.Transform.Position);

        Assert.True(far.GetComponent<Animator>()!.GetBool(char_walk.WalkFlag));
        Assert.Equal(1f, far.speed);
        // It has walked at 1 unit a second since the first frame, alongside the near one's two seconds.
        s.Host.AdvanceScaled(2);
        // At 1 unit a second from z 10, the distance left is 10 minus the scene's whole running
        // time, about 6 after the 120 frames and these 2 s.
        Assert.Equal(10f - (float)s.Engine.Time.ScaledTime, far.Transform.Position.Z, 2);
        // Brings the walk to about 11 s, more than the 9.5 needed to get within half a unit.
        s.Host.AdvanceScaled(7);
        Assert.True(far.is_chk);
        Assert.False(far.GetComponent<Animator>()!.GetBool(char_walk.WalkFlag));
        // It stops in the first frame that finds it within 0.5. One frame covers about 0.017
        // units, so it cannot end far below that.
        Assert.InRange(far.Transform.Position.Z, 0.45f, 0.5f);
    }

    [Fact]
    public void An_agent_walker_heads_for_each_point_in_turn_facing_it()
    {
        pathFollower w = null!;
        using var s = new ActorScene(e =>
        {
            var o = e.CreateObject("pedestrian");
            o.AddComponent<NavAgent>().Speed = 3;
            w = o.AddComponent<pathFollower>();
            w.path = ActorScene.Points(e, new(0, 0, 4), new(4, 0, 4));
        }, player: false);
        var agent = w.GetComponent<NavAgent>()!;
        Assert.Equal(new Vector3(0, 0, 4), agent.Destination);
        // The first point lies straight ahead on +Z from the origin, so facing it means that
        // Forward is UnitZ.
        Assert.True(Vector3.Dot(w.Transform.Forward, Vector3.UnitZ) > 0.999f);
        var seen = new List<int> { 0 };
        s.Host.RunUntil(() =>
        {
            if (w.currentPoint != seen[^1]) seen.Add(w.currentPoint);
            return seen.Count >= 4;
        }, 20);
        // With two points the walker returns to the first after the second, and the sequence
        // alternates.
        Assert.Equal([0, 1, 0, 1], seen);
    }
}
