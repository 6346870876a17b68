using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Maps;

/// <summary>
/// Development scenes "map_1" to "map_3": a map with the test-drive rig at the start of its first
/// route; with the test drive's autopilot on, it drives that route.
/// </summary>
public static class MapDriveScene
{
    public static string NameOf(int map) => $"map_{map}";

    public static void Register(SceneManager scenes)
    {
        foreach (var map in GameMaps.List)
        {
            var m = map;
            scenes.Register(NameOf(m.Number), engine => Build(engine, m));
        }
    }

    /// <summary>The test drive on <paramref name="map"/>, starting at the start of route <paramref name="routeIndex"/> and following it.</summary>
    public static void Build(Engine engine, GameMap map, int routeIndex = 1)
    {
        var route = map.Route(routeIndex);
        TestDriveScene.Drive(engine, map.World, (route.Start.Position, route.Start.Rotation), [.. route.Points]);
    }
}
