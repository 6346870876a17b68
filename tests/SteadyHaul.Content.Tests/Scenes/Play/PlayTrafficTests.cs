/*
 * Measures the traffic loops of every level against the route that level drives. Problems are
 * collected across the levels and asserted together, while the kinds of traffic seen are pooled by
 * map and compared once the walk is over. Distances go through Flat, which drops the height, so a
 * bridge over the route counts as touching it.
 */
using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayTrafficTests
{
    // The sixty levels as loaded: traffic on every level of maps 1 and 2, some on map 3, each loop
    // clear of the route the level drives (a vehicle by the clearance, a walker off the route's road).
    [Fact]
    public void Every_level_has_traffic_that_keeps_off_its_route()
    {
        var problems = new List<string>();
        // Each map needs its set beforehand, because the loop adds through the indexer, which
        // throws on a missing key.
        var kinds = new Dictionary<int, HashSet<TrafficKind>> { [1] = [], [2] = [], [3] = [] };
        for (var selectMap = MapChoice.First; selectMap <= MapChoice.Last; selectMap++)
        for (var n = 1; n <= MapChoice.LevelCount; n++)
        {
            var level = PlayLevels.Find(selectMap, n)!;
            var map = level.Route.Map;
            var route = GameMaps.Get(map).Route(level.Route.Index).Points;
            var vehicles = level.Traffic.Count(l => l.IsVehicle);
            if (vehicles < (map == 3 ? 1 : 2)) problems.Add($"{level.Label}: {vehicles} vehicles");
            foreach (var loop in level.Traffic)
            {
                kinds[map].Add(loop.Kind);
                var keep = loop.IsVehicle ? PlayTraffic.RouteClearance : 4.5f;
                // The smallest gap over every pairing of a loop point with a route point. Min
                // throws on an empty sequence, so a loop needs at least one point.
                var nearest = loop.Path.Min(p => route.Min(q => Flat(p - q)));
                if (nearest < keep) problems.Add($"{level.Label}: a {loop.Kind} comes {nearest:0.0} m from the route");
            }
        }
        Assert.Empty(problems);
        // The first set is the required minimum; further kinds on the map are allowed.
        Assert.Superset(new HashSet<TrafficKind> { TrafficKind.Car, TrafficKind.Van, TrafficKind.Bus, TrafficKind.Walker, TrafficKind.Pedestrian }, kinds[1]);
        Assert.Superset(new HashSet<TrafficKind> { TrafficKind.Car, TrafficKind.Van, TrafficKind.Bus, TrafficKind.Walker, TrafficKind.Pedestrian }, kinds[2]);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
