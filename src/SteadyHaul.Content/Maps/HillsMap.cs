/*
 * Lays out map 2 as data: five roads, the terrain round them and ten routes, which Create passes
 * to a GameMap that resolves them when first asked. Roads join only by repeating the same
 * coordinates in both control point lists, and routes change road at those shared points. Moving a
 * junction therefore means editing each road that lists it, and inserting a control point shifts
 * the indices used in the routes.
 */
using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Maps;

/// <summary>
/// Map 2: hills round a small town. A winding main road through the town, switchbacks up the hill
/// to the north, a loop to the south, narrow lanes over the ridges and a stream in a gorge.
/// </summary>
internal static class HillsMap
{
    /// <summary>
    /// Positions in the Roads list, used as the first number of each route leg. HillRoad leaves
    /// Main at its point 5, SouthLoop joins it at points 3 and 7, Ridge at 8 and WestLane at 1.
    /// </summary>
    private const int Main = 0, HillRoad = 1, SouthLoop = 2, Ridge = 3, WestLane = 4;
    private const float Steep = 0.15f;

    public static GameMap Create() => new(2, "Hills", Description(), Routes());

    /// <summary>
    /// Route 1 starts at (0, -40), the centre of the plaza listed here, so GameMap adds its own
    /// start area of radius 24 there as well; it drops duplicates only among the start places.
    /// </summary>
    private static WorldDescription Description() => new()
    {
        Seed = 202,
        Size = 1024f,
        HillAmplitude = 14f,
        HillWavelength = 170f,
        RimHeight = 30f,
        Roads =
        [
            new RoadPlan([new(-380, -60), new(-300, -10), new(-220, -70), new(-140, -30), new(-60, -50), new(0, -40), new(70, -20), new(150, -70), new(240, -20), new(320, -80), new(390, -30)], MaxGrade: Steep),
            new RoadPlan([new(0, -40), new(-20, 40), new(30, 110), new(-30, 170), new(40, 230), new(-20, 290), new(30, 350), new(120, 380), new(220, 330)], MaxGrade: Steep),
            new RoadPlan([new(-140, -30), new(-170, -140), new(-120, -250), new(0, -320), new(130, -260), new(150, -170), new(150, -70)], MaxGrade: Steep),
            new RoadPlan([new(220, 330), new(300, 220), new(320, 100), new(240, -20)], RoadSurface.Dirt, MaxGrade: Steep),
            new RoadPlan([new(-300, -10), new(-320, 120), new(-250, 240), new(-150, 300), new(-30, 170)], RoadSurface.Dirt, MaxGrade: Steep),
        ],
        Water =
        [
            WaterArea.River([new(-250, 530), new(-200, 300), new(-265, 100), new(-200, -100), new(-260, -300), new(-220, -530)], 6f),
            WaterArea.Lake(new Vector2(280, -300), 45f),
        ],
        Hills =
        [
            new HillFeature(new Vector2(10, 250), 170f, 30f),
            new HillFeature(new Vector2(-330, -260), 130f, 22f),
            new HillFeature(new Vector2(300, 150), 130f, 26f),
            new HillFeature(new Vector2(20, -200), 90f, 14f),
        ],
        Plazas = [new FlatArea(new Vector2(0, -40), 26f, Blend: 30f)],
        Villages = [new Village(new Vector2(0, -40), 140f, 34)],
        Ground = GroundLook.Uplands,
        Props = new PropDensity { TreesPerHectare = 8f, RocksPerHectare = 1.2f, Farms = 2, Houses = 4, Fields = 5 },
    };

    /// <summary>
    /// The last row chains seven legs: HillRoad 8 is Ridge 0 at (220, 330), Ridge 3 is Main 8 at
    /// (240, -20), and so on to WestLane, driven backwards from 4 to 1. A changed index that breaks
    /// such a match would leave a gap in the route's points without an exception.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<RouteLeg>> Routes() =>
    [
        [new(Main, 5, 9)],
        [new(Main, 4, 0)],
        [new(SouthLoop, 0, 6), new(Main, 7, 10)],
        [new(HillRoad, 2, 7)],
        [new(SouthLoop, 1, 6), new(Main, 7, 5), new(HillRoad, 0, 3)],
        [new(Main, 6, 8), new(Ridge, 3, 0), new(HillRoad, 8, 2)],
        [new(Main, 0, 1), new(WestLane, 0, 4), new(HillRoad, 3, 0), new(Main, 5, 7)],
        [new(SouthLoop, 6, 0), new(Main, 3, 5), new(HillRoad, 0, 8)],
        [new(Main, 9, 5), new(HillRoad, 0, 8), new(Ridge, 0, 3), new(Main, 8, 7), new(SouthLoop, 6, 0), new(Main, 3, 4)],
        [new(HillRoad, 6, 8), new(Ridge, 0, 3), new(Main, 8, 3), new(SouthLoop, 0, 6), new(Main, 7, 5), new(HillRoad, 0, 3), new(WestLane, 4, 1)],
    ];
}
