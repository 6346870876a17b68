using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Maps;

/// <summary>
/// Map 3: off-road country. A loop of dirt tracks over steep wooded hills with mud holes, fording the
/// river on both sides, and a track across the middle over one narrow bridge. The loop is two
/// halves that meet on straight stretches, so a drive can pass from one to the other without a hairpin.
/// </summary>
internal static class OffroadMap
{
    private const int West = 0, East = 1, BridgeTrack = 2;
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
            new RoadPlan([new(-40, -300), new(-180, -315), new(-225, -250), new(-170, -180), new(-200, -100), new(-150, 40), new(-180, 160), new(-120, 280), new(-20, 340)], RoadSurface.Dirt, Fords: true, MaxGrade: Steep),
            new RoadPlan([new(-40, -300), new(100, -330), new(230, -300), new(200, -200), new(260, -80), new(220, 50), new(270, 180), new(200, 300), new(80, 350), new(-20, 340)], RoadSurface.Dirt, Fords: true, MaxGrade: Steep),
            new RoadPlan([new(-170, -180), new(-60, -170), new(30, -90), new(50, 0), new(60, 110), new(10, 220), new(-120, 280)], RoadSurface.Dirt, MaxGrade: Steep),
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
            new MudPatch(new Vector2(-110, -310), 12f),
            new MudPatch(new Vector2(160, -322), 12f),
            new MudPatch(new Vector2(-200, -100), 12f),
            new MudPatch(new Vector2(260, -80), 14f),
            new MudPatch(new Vector2(-10, -130), 10f),
            new MudPatch(new Vector2(-180, 160), 12f),
        ],
        Ground = GroundLook.Scrub,
        Props = new PropDensity { TreesPerHectare = 11f, RocksPerHectare = 3.5f, Farms = 0, Houses = 1, Fields = 0 },
    };

    private static IReadOnlyList<IReadOnlyList<RouteLeg>> Routes() =>
    [
        [new(East, 0, 3)],
        [new(West, 3, 6)],
        [new(East, 3, 6)],
        [new(BridgeTrack, 1, 5)],
        [new(West, 8, 4)],
        [new(East, 8, 2)],
        [new(West, 1, 8), new(East, 9, 7)],
        [new(East, 2, 9), new(West, 8, 7)],
        [new(BridgeTrack, 6, 0), new(West, 3, 0), new(East, 0, 4)],
        [new(West, 6, 0), new(East, 0, 8)],
    ];
}
