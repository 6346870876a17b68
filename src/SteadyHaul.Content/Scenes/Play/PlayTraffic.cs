using System.Numerics;
using SteadyHaul.Content.Actors;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The traffic of every level, from one table per map: cars, vans and buses driving out and back along
/// stretches of road, and walkers pacing the pavements of the village and the town. A level keeps only
/// the part of each stretch that stays clear of its own route and its start, so traffic never meets the
/// rig on the way it has to drive (and never stands in the only way through); the player sees it on the
/// roads alongside and across, and meets it only by leaving the route, where it waits for the rig
/// (<see cref="TrafficYield"/>) rather than drive into it.
/// </summary>
public static class PlayTraffic
{
    /// <summary>Every traffic waypoint keeps this far from every point of the level's route.</summary>
    public const float RouteClearance = 12f;

    /// <summary>Stretches stop short of their ends, so loops meeting at a junction do not drive through each other.</summary>
    public const float JunctionTrim = 8f;

    /// <summary>A loop shorter than this is left out: a car turning on the spot looks wrong.</summary>
    public const float MinLoopLength = 50f;

    public const float VehicleSpacing = 10f;

    /// <summary>A long loop on asphalt gets a vehicle for every this many metres of it, so cars pass the junctions often.</summary>
    public const float LapPerVehicle = 220f;
    public const float WalkerSpacing = 5f;

    /// <summary>Walkers pace a stretch of pavement no shorter than this and no longer than <see cref="MaxWalk"/>.</summary>
    public const float MinWalk = 20f;

    public const float MaxWalk = 60f;

    /// <summary>The lane's centre as a share of the road's half-width: keeps a bus inside the road.</summary>
    public const float LaneShare = 0.55f;

    /// <summary>Pavement: this far beyond the road's shoulder.</summary>
    public const float PavementOffset = 1f;

    private static readonly TrafficRun[][] Runs =
    [
        [
            // Farmland: the ring, the village street with its bus, the farm track; pedestrians in the village.
            new(0, 0, 3, TrafficKind.Car, 9f, 2),
            new(0, 3, 7, TrafficKind.Van, 8f),
            new(1, 0, 3, TrafficKind.Car, 9f),
            new(1, 3, 7, TrafficKind.Car, 9f, 2),
            new(2, 0, 3, TrafficKind.Bus, 7f),
            new(2, 3, 6, TrafficKind.Car, 8f),
            new(3, 0, 3, TrafficKind.Van, 6f),
            new(3, 3, 6, TrafficKind.Car, 7f),
            new(2, 3, 1, TrafficKind.Walker, WalkPace, 2, -1),
            new(2, 3, 5, TrafficKind.Walker, WalkPace, 1, 1),
            new(3, 3, 2, TrafficKind.Pedestrian, 1.3f, 2, 1),
            new(3, 3, 4, TrafficKind.Pedestrian, 1.4f, 1, -1),
            new(2, 3, 1, TrafficKind.Pedestrian, 1.2f, 1, 1),
        ],
        [
            // Hills: the main road through the town with its bus, the south loop, the hill road, the lanes.
            new(0, 0, 3, TrafficKind.Car, 9f),
            new(0, 3, 5, TrafficKind.Bus, 7f),
            new(0, 5, 8, TrafficKind.Car, 8f, 2),
            new(0, 8, 10, TrafficKind.Van, 8f),
            new(1, 0, 3, TrafficKind.Car, 7f),
            new(1, 3, 8, TrafficKind.Van, 7f),
            new(2, 0, 6, TrafficKind.Car, 8f, 2),
            new(3, 0, 3, TrafficKind.Van, 6f),
            new(4, 0, 4, TrafficKind.Car, 6f),
            new(0, 5, 3, TrafficKind.Walker, WalkPace, 2, 1),
            new(0, 5, 7, TrafficKind.Walker, WalkPace, 1, -1),
            new(0, 5, 3, TrafficKind.Pedestrian, 1.3f, 2, -1),
            new(0, 5, 7, TrafficKind.Pedestrian, 1.4f, 1, 1),
            new(1, 0, 2, TrafficKind.Pedestrian, 1.2f, 1, 1),
        ],
        [
            // Off-road: a few on the tracks.
            new(0, 0, 4, TrafficKind.Van, 6f),
            new(1, 3, 8, TrafficKind.Car, 6f),
            new(2, 0, 6, TrafficKind.Car, 6f),
        ],
    ];

    // Walkers all go at their shared pace; the loop records it.
    private const float WalkPace = Game.Actors.pathFollower2.WalkSpeed;

    /// <summary>The runs of map 1 to 3, for scene content and tests.</summary>
    public static IReadOnlyList<TrafficRun> RunsOf(int map) => Runs[map - 1];

    /// <summary>The traffic of a level that drives <paramref name="route"/> of <paramref name="map"/> from <paramref name="start"/>.</summary>
    public static List<TrafficLoop> For(GameMap map, MapRoute route, Vector3 start)
    {
        var world = map.Site;
        var loops = new List<TrafficLoop>();
        foreach (var run in Runs[map.Number - 1])
        {
            var road = world.Roads[run.Road];
            var walker = run.Kind is TrafficKind.Walker or TrafficKind.Pedestrian;
            var a = RoadSide.ControlPointDistance(road, run.From);
            var b = RoadSide.ControlPointDistance(road, run.To);
            var dir = MathF.Sign(b - a);
            a += dir * JunctionTrim;
            b -= dir * JunctionTrim;
            List<Vector3> lap;
            if (walker)
            {
                b = a + dir * MathF.Min(MathF.Abs(b - a), MaxWalk);
                var lateral = run.Side * dir * (road.OuterHalfWidth + PavementOffset);
                bool Clear(float d) => IsClearOnFoot(world, RoadSide.Near(road, d, lateral), route, start);
                if (RoadSide.LongestClear(a, b, WalkerSpacing, MinWalk, Clear) is not { } span) continue;
                lap = Pavement(world, road, span, lateral);
            }
            else
            {
                var lane = road.HalfWidth * LaneShare;
                bool Clear(float d) => IsClear(RoadSide.Near(road, d, 0), route, start, lane);
                if (RoadSide.LongestClear(a, b, VehicleSpacing, MinLoopLength, Clear) is not { } span) continue;
                lap = Lap(world, road, span, lane);
            }
            // Asphalt roads are busy; the dirt tracks keep to the few the table gives them.
            var busy = !walker && road.Surface == RoadSurface.Asphalt;
            var count = busy ? Math.Max(run.Count, (int)(LapLength(lap) / LapPerVehicle)) : run.Count;
            for (var k = 0; k < count; k++)
            {
                var skip = k * lap.Count / count;
                loops.Add(new TrafficLoop(run.Kind, [.. lap.Skip(skip), .. lap.Take(skip)], run.Speed));
            }
        }
        return loops;
    }

    private static bool IsClear(Vector3 centre, MapRoute route, Vector3 start, float lane)
    {
        if (Flat(centre - start).Length() < LevelValidator.TrafficStartClearance + lane + 1f) return false;
        return FarFrom(centre, route, RouteClearance + lane);
    }

    // On foot: beside the route is fine, on it or on any road's lanes is not.
    private static bool IsClearOnFoot(WorldSite world, Vector3 p, MapRoute route, Vector3 start)
    {
        if (Flat(p - start).Length() < LevelValidator.TrafficStartClearance + 1f) return false;
        foreach (var r in world.Roads)
            if (r.Nearest(p.X, p.Z).Lateral < r.OuterHalfWidth + PavementOffset / 2) return false;
        return FarFrom(p, route, RoadStyle.AsphaltHalfWidth + RoadStyle.ShoulderWidth + PavementOffset / 2);
    }

    private static bool FarFrom(Vector3 p, MapRoute route, float distance)
    {
        var points = route.Points;
        for (var i = 0; i < points.Count;)
        {
            var d = Flat(p - points[i]).Length();
            if (d < distance) return false;
            // Points lie at most a spacing apart, so the next ones cannot come nearer sooner than this.
            i += Math.Max(1, (int)((d - distance) / MapRoute.PointSpacing));
        }
        return true;
    }

    // Out along the right-hand lane, round through the middle of the road, back along the other lane.
    private static List<Vector3> Lap(WorldSite world, Road road, (float From, float To) span, float lane)
    {
        const float turn = 4f;
        var lap = new List<Vector3>();
        for (var d = span.From; d <= span.To - turn; d += VehicleSpacing) lap.Add(RoadSide.At(world, road, d, lane));
        lap.Add(RoadSide.At(world, road, span.To, 0));
        for (var d = span.To - turn; d >= span.From + turn; d -= VehicleSpacing) lap.Add(RoadSide.At(world, road, d, -lane));
        lap.Add(RoadSide.At(world, road, span.From, 0));
        return lap;
    }

    // Along one pavement and back on the same one.
    private static List<Vector3> Pavement(WorldSite world, Road road, (float From, float To) span, float lateral)
    {
        var there = new List<Vector3>();
        for (var d = span.From; d <= span.To; d += WalkerSpacing) there.Add(RoadSide.At(world, road, d, lateral));
        return [.. there, .. Enumerable.Reverse(there).Skip(1).SkipLast(1)];
    }

    private static float LapLength(List<Vector3> lap)
    {
        var sum = 0f;
        for (var i = 0; i < lap.Count; i++) sum += Flat(lap[(i + 1) % lap.Count] - lap[i]).Length();
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
