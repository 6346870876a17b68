using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The sixty levels, laid on the maps' routes: level n of a map choice drives route n of its map,
/// from the route's start to its end; the checkpoint maps put the table's number of gates along it.
/// Routes grow longer and harder with their number, and so do the levels. Each level's traffic
/// comes from <see cref="PlayTraffic"/>.
/// </summary>
public static class PlayLevels
{
    /// <summary>Radius of the end point's trigger: the road's width and a margin.</summary>
    public const float EndRadius = 6f;

    /// <summary>A gate spans the road with room to spare for a swinging trolley.</summary>
    public const float GateWidth = 11f;

    private static readonly Lazy<LevelBook> Book = new(() => LevelBook.Load(Build(), RouteExists, LevelRoutes.OnRoad));

    public static LevelBook All => Book.Value;

    /// <summary>
    /// Works the sixty levels out (routes, traffic, checks) on a worker, so the first play scene does
    /// not. They read the maps' sites only, so no map's meshes are built for them.
    /// </summary>
    public static void Prepare() => Background.Warm(static () => _ = Book.Value);

    /// <summary>The level, or null for a map choice or level the game does not have.</summary>
    public static LevelDefinition? Find(int selectMap, int level) => All.Find(selectMap, level);

    private static IEnumerable<LevelDefinition> Build()
    {
        // The timed and the checkpoint level of a route share its traffic.
        var traffic = new Dictionary<(int Map, int Level), List<TrafficLoop>>();
        for (var selectMap = MapChoice.First; selectMap <= MapChoice.Last; selectMap++)
        for (var level = 1; level <= MapChoice.LevelCount; level++)
            yield return Make(selectMap, level, traffic);
    }

    private static LevelDefinition Make(int selectMap, int level, Dictionary<(int Map, int Level), List<TrafficLoop>> traffic)
    {
        var map = GameMaps.Get(MapChoice.MapOf(selectMap));
        var route = map.Route(level);
        var gates = CheckpointTable.CountFor(selectMap, level) is { } count
            ? route.GatesFor(count).Select(g => new CheckpointGate(new LevelPose(g.Position, g.Rotation), GateWidth)).ToList()
            : [];
        var start = StartOn(map, route.Start);
        return new LevelDefinition
        {
            SelectMap = selectMap,
            Level = level,
            Start = start,
            Route = new RouteRef(map.Number, route.Index),
            CheckpointGates = gates,
            End = new EndPoint(route.End, EndRadius),
            Traffic = traffic.TryGetValue((map.Number, level), out var loops) ? loops : traffic[(map.Number, level)] = PlayTraffic.For(map, route, start.Position),
        };
    }

    // The rig stands along the slope of the road under it, from the vehicle's nose to the trolley's
    // tail: set down level on a grade, the trolley's wheels would start inside the road and throw it.
    private const float NoseReach = 2f;
    private const float TailReach = 8f;

    private static LevelPose StartOn(GameMap map, RoutePose start)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, start.Rotation);
        var nose = start.Position + forward * NoseReach;
        var tail = start.Position - forward * TailReach;
        var world = map.Site;
        var rise = world.SurfaceHeightAt(nose.X, nose.Z) - world.SurfaceHeightAt(tail.X, tail.Z);
        var pitch = MathF.Atan2(rise, NoseReach + TailReach);
        // A turn about +X by a positive angle dips +Z; nose up is the negative angle.
        return new LevelPose(start.Position, Quaternion.Normalize(start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch)));
    }

    private static bool RouteExists(RouteRef r) =>
        r.Map >= 1 && r.Map <= GameMaps.Count && r.Index >= 1 && r.Index <= GameMaps.Get(r.Map).RoutePlans.Count;
}
