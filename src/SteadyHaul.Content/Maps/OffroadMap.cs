using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Maps;

/// <summary>
/// Map 3: off-road country. Dirt tracks over steep wooded hills with mud holes, a river crossed by
/// two fords and one narrow bridge.
/// </summary>
internal static class OffroadMap
{
    private const int WestTrack = 0, EastTrack = 1, BridgeTrack = 2, SouthTrack = 3;
    private const float Steep = 0.2f;

    public static GameMap Create() => new(3, "Off-road", Description(), Routes());

    private static WorldDescription Description() => new()
    {
        Seed = 303,
        Size = 896f,
        HillAmplitude = 14f,
        HillWavelength = 120f,
        RimHeight = 30f,
        Roads =
        [
            new RoadPlan([new(-200, -330), new(-150, -220), new(-200, -100), new(-150, 40), new(-180, 160), new(-120, 280), new(-20, 340)], RoadSurface.Dirt, Fords: true, MaxGrade: Steep),
            new RoadPlan([new(250, -320), new(200, -200), new(260, -80), new(220, 50), new(270, 180), new(200, 300), new(80, 350), new(-20, 340)], RoadSurface.Dirt, Fords: true, MaxGrade: Steep),
            new RoadPlan([new(-150, -220), new(-60, -170), new(30, -90), new(50, 0), new(60, 110), new(10, 220), new(-120, 280)], RoadSurface.Dirt, MaxGrade: Steep),
            new RoadPlan([new(-200, -330), new(-40, -300), new(100, -330), new(250, -320)], RoadSurface.Dirt, MaxGrade: Steep),
        ],
        Water = [WaterArea.River([new(-520, 40), new(-300, -20), new(-150, 60), new(0, 10), new(150, 80), new(300, 20), new(520, 60)], 9f)],
        Hills =
        [
            new HillFeature(new Vector2(0, -200), 110f, 18f),
            new HillFeature(new Vector2(-300, 200), 120f, 25f),
            new HillFeature(new Vector2(330, -200), 100f, 20f),
            new HillFeature(new Vector2(100, 250), 100f, 22f),
        ],
        Mud =
        [
            new MudPatch(new Vector2(-40, -300), 14f),
            new MudPatch(new Vector2(100, -330), 12f),
            new MudPatch(new Vector2(-200, -100), 12f),
            new MudPatch(new Vector2(260, -80), 14f),
            new MudPatch(new Vector2(-60, -170), 10f),
            new MudPatch(new Vector2(-180, 160), 12f),
        ],
        Ground = GroundLook.Scrub,
        Props = new PropDensity { TreesPerHectare = 11f, RocksPerHectare = 3.5f, Farms = 0, Houses = 1, Fields = 0 },
    };

    private static IReadOnlyList<IReadOnlyList<RouteLeg>> Routes() =>
    [
        [new(SouthTrack, 0, 3)],
        [new(WestTrack, 1, 4)],
        [new(EastTrack, 2, 5)],
        [new(BridgeTrack, 1, 6)],
        [new(EastTrack, 0, 4)],
        [new(WestTrack, 6, 1), new(BridgeTrack, 0, 2)],
        [new(SouthTrack, 2, 0), new(WestTrack, 0, 6)],
        [new(EastTrack, 6, 0), new(SouthTrack, 3, 1)],
        [new(BridgeTrack, 6, 0), new(WestTrack, 1, 0), new(SouthTrack, 0, 3), new(EastTrack, 0, 2)],
        [new(WestTrack, 4, 0), new(SouthTrack, 0, 3), new(EastTrack, 0, 6)],
    ];
}
