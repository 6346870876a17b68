/*
 * Runs whole levels for 1800 frames and checks that the traffic and walkers in the level
 * definition exist, move and keep to their places. The expected counts, roads and route come from
 * PlayLevels and GameMaps, while the actors are found in the engine by the component that moves
 * them. Positions are recorded before the run and compared by index after it, so both passes must
 * list the objects in the same order.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayActorsTests
{
    // A level as the selection opens it, with the load on: the level's traffic drives its loops on the
    // roads, the walkers pace their pavements, the character reaches the road and the passenger waits
    // where the rig will pass within waving distance.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 6)]
    [InlineData(3, 7)]
    public void A_played_level_has_its_traffic_and_people_moving(int selectMap, int level)
    {
        using var host = PlayHost.Open(selectMap, level).Drive();
        var def = PlayLevels.Find(selectMap, level)!;
        var map = GameMaps.Get(def.Route.Map);
        var route = map.Route(def.Route.Index).Points;
        var vehicles = Objects<traffic_move>(host.Engine);
        var walkers = Objects<pathFollower2>(host.Engine).Concat(Objects<pathFollower>(host.Engine)).ToList();
        Assert.Equal(def.Traffic.Count, vehicles.Count + walkers.Count);
        Assert.Equal(def.Traffic.Count(l => l.IsVehicle), vehicles.Count);

        var start = vehicles.Concat(walkers).Select(o => o.Transform.Position).ToList();
        var offRoad = 0f;
        for (var frame = 0; frame < 30 * 60; frame++)
        {
            host.Step();
            // Measuring against all the roads is done on one frame in 30, which gives 60 samples
            // over the run.
            if (frame % 30 != 0) continue;
            foreach (var v in vehicles)
            {
                var p = v.Transform.Position;
                // Lateral minus HalfWidth is the distance past a road's edge, negative while on
                // it: 4 on a half-width of 5 gives -1. The minimum lets a vehicle at a junction
                // count as on whichever road holds it.
                offRoad = MathF.Max(offRoad, map.World.Roads.Min(r => r.Nearest(p.X, p.Z).Lateral - r.HalfWidth));
            }
        }
        Assert.Equal(0, host.ExceptionCount);
        // Straight-line distance from the start, not path length, so jittering on the spot does
        // not pass as movement.
        var moved = vehicles.Concat(walkers).Select((o, i) => (o.Name, Far: Vector3.Distance(start[i], o.Transform.Position))).ToList();
        Assert.All(moved, m => Assert.True(m.Far > 3f, $"{m.Name} moved only {m.Far:0.0} m"));
        Assert.True(offRoad < 0.5f, $"a vehicle left the road by {offRoad:0.00} m");

        var walkUp = host.Engine.Find("char_walk_0")!.GetComponent<char_walk>()!;
        Assert.True(walkUp.is_chk);
        Assert.False(walkUp.GetComponent<Animator>()!.GetBool(char_walk.WalkFlag));
        var passenger = host.Engine.Find("passenger")!.Transform.Position;
        // The nearest route point must be inside the waving distance with 8 units to spare.
        Assert.True(route.Min(q => Vector3.Distance(q, passenger)) < waving_char.WaveDistance - 8f, "the passenger waits out of waving reach of the route");
        Assert.NotNull(host.Engine.Find(waving_char.TaxiSoundName));
        Assert.NotEmpty(Objects<rotate_Around>(host.Engine));

        // Traffic knocking the load is not a loss in itself: only ground and water fail it.
        Assert.DoesNotContain(vehicles.Concat(walkers).SelectMany(o => WithChildren(o.Transform)), t => t.GameObject.Tag is Tags.Ground or Tags.Water);
    }

    /// <summary>
    /// Walks the hierarchy depth first, the transform itself before its children, so a tag on a
    /// nested part is found too.
    /// </summary>
    private static IEnumerable<Transform> WithChildren(Transform t) =>
        Enumerable.Range(0, t.ChildCount).SelectMany(i => WithChildren(t.GetChild(i))).Prepend(t);

    private static List<GameObject> Objects<T>(Platform.Engine engine) where T : class =>
        engine.Objects.Where(o => o.GetComponent<T>() is not null).ToList();
}
