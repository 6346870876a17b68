using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Content.World;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Actors;

/// <summary>
/// Development scene "actors_demo": the test drive's road with traffic both ways, a walker, a
/// pedestrian, a character walking to the road, a waiting passenger, a windmill and birds.
/// </summary>
public static class ActorsDemoScene
{
    public const string Name = "actors_demo";

    private static readonly Lazy<BuiltWorld> World = new(() => WorldBuilder.Build(WorldPresets.TestDrive()));

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Engine engine)
    {
        var world = World.Value;
        var road = world.Roads[0];
        TestDriveScene.Drive(engine, world, world.StartPose(), road.Points(5f));

        // Keep to the right on the way out and on the way back, well past the start; the bus sets off on the way back.
        var end = MathF.Min(road.Length - 10, 320);
        ActorSpawner.Place(engine, [
            new TrafficLoop(TrafficKind.Car, Lap(world, 60, end, 0), 9f),
            new TrafficLoop(TrafficKind.Van, Lap(world, 60, end, 8), 8f),
            new TrafficLoop(TrafficKind.Car, Lap(world, 90, end, 30), 7f),
            new TrafficLoop(TrafficKind.Walker, Square(world, road, 38, 9, 4), 0),
        ]);
        ActorSpawner.Pedestrian(engine, 0, Square(world, road, 26, -9, 5), 1.3f);
        ActorSpawner.WalkTo(engine, 0, Side(world, road, 30, 14), Side(world, road, 30, 6));
        ActorSpawner.Passenger(engine, Side(world, road, 46, 5.5f), Side(world, road, 46, 0));
        var mill = Side(world, road, 80, 28);
        ActorSpawner.Windmill(engine, mill, MathF.PI);
        ActorSpawner.Birds(engine, mill + new Vector3(0, 22, 0), 6, 14);
    }

    /// <summary>Out along the right lane and back along the other, starting a given number of points in.</summary>
    private static List<Vector3> Lap(BuiltWorld world, float from, float to, int startAt)
    {
        var road = world.Roads[0];
        var lap = new List<Vector3>();
        for (var d = from; d <= to; d += 10) lap.Add(Side(world, road, d, 2.2f));
        for (var d = to; d >= from; d -= 10) lap.Add(Side(world, road, d, -2.2f));
        return [.. lap.Skip(startAt % lap.Count), .. lap.Take(startAt % lap.Count)];
    }

    private static List<Vector3> Square(BuiltWorld world, Road road, float at, float side, float size) =>
    [
        Side(world, road, at, side), Side(world, road, at + size, side),
        Side(world, road, at + size, side + MathF.Sign(side) * size), Side(world, road, at, side + MathF.Sign(side) * size),
    ];

    private static Vector3 Side(BuiltWorld world, Road road, float distance, float lateral) => RoadSide.At(world.Site, road, distance, lateral);
}
