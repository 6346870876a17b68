/*
 * Runs scenes with a single car under `traffic_move` and checks what its `NavAgent` does: which
 * waypoint it heads for, and how its speed reacts to knocks. `Car` builds the scene and lets each
 * test adjust the component and the agent while the scene is still being built. The tests then
 * move the host's clock forward and read the agent's destination and speed. `Waypoint` turns a
 * destination back into an index of `Loop`, so routes can be compared as lists of numbers.
 */
using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Platform.Navigation;

namespace SteadyHaul.Game.Tests.Actors;

public sealed class TrafficMoveTests
{
    private static readonly Vector3[] Loop = [new(0, 0, 0), new(12, 0, 0), new(12, 0, 12)];

    /// <summary>
    /// `setUp` is called after the path is assigned, so it can override anything set here. `car` is
    /// filled in by the scene callback, which has to run before `ActorScene`'s constructor returns.
    /// </summary>
    private static (ActorScene, traffic_move) Car(Action<traffic_move, NavAgent> setUp, bool withPath = true)
    {
        traffic_move car = null!;
        var s = new ActorScene(e =>
        {
            var o = ActorScene.Solid(e, "car", new Vector3(0, 0.75f, -6), new Vector3(1.8f, 1.5f, 4));
            var agent = o.AddComponent<NavAgent>();
            agent.BaseOffset = 0.75f;
            car = o.AddComponent<traffic_move>();
            if (withPath) car.path = ActorScene.Points(e, Loop);
            setUp(car, agent);
        });
        return (s, car);
    }

    /// <summary>
    /// Heights are zeroed on both sides, so only X and Z decide the match. The comparison is exact,
    /// and a destination that is no loop point gives -1.
    /// </summary>
    private static int Waypoint(Vector3 destination) =>
        Array.FindIndex(Loop, p => new Vector3(p.X, 0, p.Z) == new Vector3(destination.X, 0, destination.Z));

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(2, new[] { 2, 0, 1, 2, 0 })]
    public void A_car_drives_its_loop_in_order_from_the_point_content_gives_it(int destPoint, int[] visits)
    {
        var (s, car) = Car((c, a) => { c.destPoint = destPoint; a.Speed = 30; a.Acceleration = 100; });
        using var _ = s;
        var seen = new List<int> { Waypoint(car.agent!.Destination) };
        Assert.True(s.Host.RunUntil(() =>
        {
            var at = Waypoint(car.agent.Destination);
            // The condition is polled repeatedly while the car drives, so an index is added only
            // when it changes. `seen` starts with the first destination; for destPoint 2, five
            // visits therefore mean four changes of target.
            if (at != seen[^1]) seen.Add(at);
            return seen.Count >= visits.Length;
        }, 30));
        Assert.Equal(visits, seen);
        Assert.False(car.agent.AutoBraking);
    }

    [Fact]
    public void A_car_with_no_waypoints_stands_where_it_was_put()
    {
        var (s, car) = Car((_, _) => { }, withPath: false);
        using var _ = s;
        s.Host.Step(120);
        Assert.Equal(new Vector3(0, 0.75f, -6), car.Transform.Position);
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void Two_knocks_three_seconds_apart_halt_the_car_until_five_seconds_after_the_first_then_it_drives_at_ten()
    {
        var (s, car) = Car((_, a) => { a.Speed = 4; });
        using var _ = s;
        s.Host.Step(30);
        var agent = car.agent!;
        var first = s.Engine.Time.ScaledTime;
        s.Knock(car.GameObject);
        Assert.Equal(0f, agent.Speed);
        // Each wait is worked out from `first`, so time already spent since the knock is not
        // counted twice.
        s.Host.AdvanceScaled(first + 3 - s.Engine.Time.ScaledTime);
        s.Knock(car.GameObject);
        s.Host.AdvanceScaled(first + 4.9 - s.Engine.Time.ScaledTime);
        Assert.Equal(0f, agent.Speed);
        var halted = car.Transform.Position;
        // Only the first knock counts: had the second one restarted the wait, the car would still
        // stand here and leave at 8 seconds. It resumes at 10, not at the 4 it was set up with.
        s.Host.AdvanceScaled(first + 5.1 - s.Engine.Time.ScaledTime);
        Assert.Equal(10f, agent.Speed);
        // Just past 3 + 5 = 8 seconds, when a restart scheduled by the second knock would have
        // fired; none may be pending either.
        s.Host.AdvanceScaled(first + 8.2 - s.Engine.Time.ScaledTime);
        Assert.Equal(10f, agent.Speed);
        Assert.False(car.IsInvoking(nameof(traffic_move.Start_vehicle)));
        Assert.True(Vector3.Distance(halted, car.Transform.Position) > 5f, "it drives on after the halt");
    }

    [Fact]
    public void Knocks_leave_an_enemy_car_driving_and_others_than_the_player_halt_no_car()
    {
        var (s, car) = Car((c, a) => { c.is_enemy = true; a.Speed = 4; });
        using var _ = s;
        var stranger = ActorScene.Solid(s.Engine, "crate", ActorScene.Parked + new Vector3(10, 0, 0), Vector3.One);
        // The crate becomes a moving body without gravity, so it does not fall during the steps
        // before it is used.
        stranger.GetComponent<Platform.Physics.RigidBody>()!.IsKinematic = false;
        stranger.GetComponent<Platform.Physics.RigidBody>()!.UseGravity = false;
        s.Host.Step(30);
        s.Knock(car.GameObject);
        Assert.Equal(4f, car.agent!.Speed);
        Assert.False(car.IsInvoking(nameof(traffic_move.Start_vehicle)));

        // The same car loses its enemy exemption, so the crate's knock is ignored because of who
        // knocks. The player's knock at the end proves that this car can be halted.
        car.is_enemy = false;
        s.KnockWith(stranger, car.GameObject);
        Assert.Equal(4f, car.agent.Speed);
        s.Knock(car.GameObject);
        Assert.Equal(0f, car.agent.Speed);
    }
}
