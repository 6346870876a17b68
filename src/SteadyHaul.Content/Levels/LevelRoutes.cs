using System.Numerics;
using SteadyHaul.Content.Maps;

namespace SteadyHaul.Content.Levels;

/// <summary>How levels reach the maps' routes: by map number and route number.</summary>
public static class LevelRoutes
{
    /// <summary>Whether the maps have that route; asks only for the route plans, so no world is built.</summary>
    public static bool Exists(RouteRef route) =>
        route.Map is >= 1 and <= GameMaps.Count && route.Index >= 1 && route.Index <= GameMaps.Get(route.Map).RoutePlans.Count;

    /// <summary>The route on its built world (builds the map's world on first use).</summary>
    public static MapRoute Resolve(RouteRef route) => GameMaps.Get(route.Map).Route(route.Index);

    /// <summary>Whether (x, z) of the point lies on the surface of one of the map's roads (lays the map's site out on first use).</summary>
    public static bool OnRoad(int map, Vector3 point)
    {
        foreach (var road in GameMaps.Get(map).Site.Roads)
            if (road.Nearest(point.X, point.Z).Lateral <= road.HalfWidth) return true;
        return false;
    }

    public static LevelPose ToLevelPose(this RoutePose pose) => new(pose.Position, pose.Rotation);
}
