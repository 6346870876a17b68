/*
 * Checks route finding on a NavGraph and the movement of a NavAgent inside a physics scene.
 * FindPath is tested directly on small graphs, and the agent tests then set a destination and step
 * the host, since routing and movement happen in the agent's update. Walker builds the scene they
 * share, with a raised slab on one side, and each test configures the agent through a callback.
 */
using System.Numerics;
using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Tests.Physics;

namespace SteadyHaul.Platform.Tests.Navigation;

public sealed class NavAgentTests
{
    // A square of roads with one long way round: 0-1-2 is short, 0-3-4-2 is long.
    private static NavGraph Roads()
    {
        // Points are numbered in the order they are added, and Connect refers to those numbers.
        // From 0 to 2 the short way is 20 units long and the other about 52.
        var g = new NavGraph();
        g.AddPoint(new(0, 0, 0));
        g.AddPoint(new(10, 0, 0));
        g.AddPoint(new(10, 0, 10));
        g.AddPoint(new(-10, 0, 0));
        g.AddPoint(new(-10, 0, 20));
        g.Connect(0, 1);
        g.Connect(1, 2);
        g.Connect(0, 3);
        g.Connect(3, 4);
        g.Connect(4, 2);
        g.AddPoint(new(50, 0, 50)); // an island nothing joins
        return g;
    }

    [Fact]
    public void Routes_take_the_shortest_chain_of_edges_and_fail_across_a_gap()
    {
        var g = Roads();
        var corners = new List<Vector3>();
        Assert.True(g.FindPath(new(0.5f, 0, 0.2f), new(10, 0, 11), corners));
        // The route starts at the graph point nearest the start, not at the start itself, and ends
        // with the exact goal.
        Assert.Equal([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(10, 0, 11)], corners);
        // The goal is nearest to the island point, which has no edges, so there is no route.
        Assert.False(g.FindPath(new(0, 0, 0), new(49, 0, 49), corners));

        // The first way found to the middle point (over the near corner) is not the shortest one.
        var h = new NavGraph();
        // The chain makes points 0 to 3, and the next point added is 4. From 0 to 2 the way over 1
        // costs about 13.97 and over 4 about 12.15, so a search that keeps its first find would
        // fail.
        h.AddChain([new(0, 0, 0), new(9, 0, 4), new(10, 0, 0), new(20, 0, 0)], closed: false);
        h.AddPoint(new(2, 0, -3));
        h.Connect(0, 4);
        h.Connect(4, 2);
        Assert.True(h.FindPath(Vector3.Zero, new(20, 0, 0), corners));
        // The goal is added even where it coincides with the last graph point, hence the repeated
        // corner. The list also held an earlier route, which must be replaced.
        Assert.Equal([new(0, 0, 0), new(2, 0, -3), new(10, 0, 0), new(20, 0, 0), new(20, 0, 0)], corners);
    }

    /// <summary>
    /// The caller owns the returned scene and must dispose it. The agent is assigned inside the
    /// scene callback, which has to run before the constructor returns.
    /// </summary>
    private static (PhysicsScene, NavAgent) Walker(Action<NavAgent> setUp)
    {
        NavAgent agent = null!;
        var s = new PhysicsScene(e =>
        {
            // A raised slab from x = 4 on: the agent must climb onto it.
            var slab = e.CreateObject("slab");
            // The slab spans x from 4 to 24 and its top lies at 0.5.
            slab.Transform.Position = new Vector3(14, 0.25f, 0);
            slab.AddComponent<BoxCollider>().Size = new Vector3(20, 0.5f, 20);
            var o = e.CreateObject("walker");
            o.Transform.Position = new Vector3(0, 1, 0);
            agent = o.AddComponent<NavAgent>();
            setUp(agent);
        }, meshGround: true);
        return (s, agent);
    }

    [Fact]
    public void An_agent_routes_on_its_next_update_keeps_to_the_ground_and_brakes_onto_its_goal()
    {
        var (s, agent) = Walker(a => { a.Speed = 4; a.Acceleration = 6; a.BaseOffset = 0.1f; });
        using var _ = s;
        agent.SetDestination(new Vector3(12, 0, 0));
        Assert.True(agent.PathPending);
        // Infinite while pending, so a test for a small remaining distance cannot pass before a
        // route exists.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        s.Host.Step();
        Assert.False(agent.PathPending);
        Assert.InRange(agent.RemainingDistance, 11.5f, 12f);
        // It began at height 1, so one step must have put it on the ground at 0 plus its offset of
        // 0.1.
        Assert.Equal(0.1f, agent.Transform.Position.Y, 3);

        var top = 0f;
        // Reaching speed 4 at an acceleration of 6 takes about 1.33 units, and braking takes as
        // much, so 12 units leave room for full speed.
        Assert.True(s.Host.RunUntil(() => { top = MathF.Max(top, agent.CurrentSpeed); return agent.RemainingDistance < 1e-4f; }, 10));
        Assert.Equal(4f, top, 3);
        Assert.True(agent.CurrentSpeed < 0.2f, $"it arrived at {agent.CurrentSpeed} units a second");
        // The height is the slab's top at 0.5 plus the offset, although the destination was given
        // at height 0.
        Assert.Equal(new Vector3(12, 0.6f, 0), agent.Transform.Position, new Vec3Within(1e-3f));
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
        s.Host.Step(30);
        Assert.Equal(new Vector3(12, 0.6f, 0), agent.Transform.Position, new Vec3Within(1e-3f));
    }

    [Fact]
    public void Without_auto_braking_an_agent_reaches_its_goal_at_full_speed()
    {
        var (s, agent) = Walker(a => { a.Speed = 4; a.Acceleration = 6; a.AutoBraking = false; });
        using var _ = s;
        // Heads away from the slab, so the way is flat.
        agent.SetDestination(new Vector3(-6, 0, 0));
        Assert.True(s.Host.RunUntil(() => agent.RemainingDistance < 1e-4f, 10));
        Assert.Equal(4f, agent.CurrentSpeed, 3);
    }

    [Fact]
    public void On_a_graph_an_agent_follows_the_edges_and_stands_when_the_goal_is_cut_off()
    {
        var (s, agent) = Walker(a => { a.Speed = 5; a.Graph = Roads(); a.KeepToGround = false; });
        using var _ = s;
        // Placed by hand, because with KeepToGround off nothing brings it down from height 1.
        agent.Transform.Position = Vector3.Zero;
        agent.SetDestination(new Vector3(10, 0, 10));
        s.Host.Step();
        // Two roads of 10 units each; the straight line would be about 14.1.
        Assert.Equal(20f, agent.RemainingDistance, 2);
        // Half way it is on the first road, never on the diagonal.
        s.Host.RunUntil(() => agent.RemainingDistance <= 12f, 10);
        Assert.Equal(0f, agent.Transform.Position.Z, 3);

        agent.SetDestination(new Vector3(49, 0, 49));
        s.Host.Step();
        Assert.False(agent.HasPath);
        var here = agent.Transform.Position;
        s.Host.Step(120);
        // Braking from speed takes some distance, so the agent may drift a little before it
        // stands.
        Assert.True(Vector3.Distance(here, agent.Transform.Position) < 2f, "it brakes to a stand rather than heading anywhere");
        Assert.Equal(0f, agent.CurrentSpeed);
    }
}

internal sealed class Vec3Within(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors within the tolerance must share a hash code although their coordinates differ,
    /// and a constant ensures that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
