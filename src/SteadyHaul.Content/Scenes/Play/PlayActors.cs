using System.Numerics;
using SteadyHaul.Content.Actors;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;
using SteadyHaul.Platform;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// What moves in a play scene besides the rig: the level's traffic and walkers, a character who walks
/// up to the road near the start while the load goes on, a passenger waiting beside the route, and on
/// the map a windmill and birds over the fields. Placed from the level and its map alone, so every run
/// of a level looks the same.
/// </summary>
public static class PlayActors
{
    /// <summary>How far along the route the character walks up to the road, and how far back from it it sets off.</summary>
    public const float WalkUpAlong = 40f;
    public const float WalkUpFrom = 16f;

    /// <summary>The passenger waits at least this far along the route, or this share of it on longer ones.</summary>
    public const float PassengerAlong = 90f;
    public const float PassengerShare = 0.35f;

    /// <summary>People stand this far beyond the road's shoulder.</summary>
    public const float Kerb = 1.5f;

    public static void Place(Engine engine, LevelDefinition level)
    {
        var map = GameMaps.Get(level.Route.Map);
        var world = map.World;
        var route = map.Route(level.Route.Index);
        ActorSpawner.Place(engine, level.Traffic);

        var (walkFrom, walkTo) = BesideRoute(world, route, WalkUpAlong, WalkUpFrom);
        ActorSpawner.WalkTo(engine, 0, walkFrom, walkTo);
        var (at, kerb) = BesideRoute(world, route, MathF.Max(PassengerAlong, route.Length * PassengerShare), 0);
        ActorSpawner.Passenger(engine, kerb, at);

        if (map.Number == 1 && MillSite(world) is { } mill) ActorSpawner.Windmill(engine, mill, MathF.Atan2(-mill.X, -mill.Z));
        ActorSpawner.Birds(engine, BirdCentre(world), 7, 14f);
    }

    /// <summary>
    /// A point to the right of the route at a distance along it: (<paramref name="lateral"/> beyond the
    /// kerb, or the route's centre line when 0; the kerb of the road driven there).
    /// </summary>
    private static (Vector3 Away, Vector3 Kerb) BesideRoute(BuiltWorld world, MapRoute route, float along, float lateral)
    {
        var pose = route.PoseAt(along);
        var road = NearestRoad(world, pose.Position);
        var right = Vector3.Transform(Vector3.UnitX, pose.Rotation);
        var kerb = road.OuterHalfWidth + Kerb;
        return (Ground(world, pose.Position + right * (lateral > 0 ? kerb + lateral : 0)), Ground(world, pose.Position + right * kerb));
    }

    // The windmill stands in the middle of a field near the village, clear of roads and props.
    private static Vector3? MillSite(BuiltWorld world)
    {
        var centre = world.Description.Villages.Count > 0 ? world.Description.Villages[0].Center : Vector2.Zero;
        foreach (var f in world.Fields.OrderBy(f => Vector2.Distance((f.Min + f.Max) / 2, centre)))
        {
            var c = (f.Min + f.Max) / 2;
            if (!world.Site.IsOpenGround(c.X, c.Y, 7f, roadMargin: 10f)) continue;
            if (world.Props.Any(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), c) < p.Radius + 8f)) continue;
            return Ground(world, new Vector3(c.X, 0, c.Y));
        }
        return null;
    }

    // Birds circle high over the field farthest from the mill's, or over the first hill where there are no fields.
    private static Vector3 BirdCentre(BuiltWorld world)
    {
        var c = world.Fields.Count > 0
            ? world.Fields.Select(f => (f.Min + f.Max) / 2).OrderBy(p => p.Length()).Skip(1).FirstOrDefault(world.Fields[0].Min)
            : world.Description.Hills.Count > 0 ? world.Description.Hills[0].Center : Vector2.Zero;
        return Ground(world, new Vector3(c.X, 0, c.Y)) + new Vector3(0, 22f, 0);
    }

    private static Road NearestRoad(BuiltWorld world, Vector3 p) =>
        world.Roads.MinBy(r => r.Nearest(p.X, p.Z).Lateral)!;

    private static Vector3 Ground(BuiltWorld world, Vector3 p) => new(p.X, world.SurfaceHeightAt(p.X, p.Z), p.Z);
}
