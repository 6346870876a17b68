/*
 * Lays out map 1 as plain data: a world description and ten routes, which Create hands to a
 * GameMap. Nothing is built here; GameMap adds a flat start area for the routes and builds the
 * world on first use. Routes name roads and control points by position in the lists, so the two
 * tables must be edited together.
 */
using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Maps;

/// <summary>
/// Map 1: farmland round a village. A ring road with a gentle grade, a village street across it,
/// a farm track between the fields, and a stream under three bridges.
/// </summary>
internal static class FarmlandMap
{
    /// <summary>
    /// Positions in the Roads list below, so reordering that list means changing these. Both ring
    /// halves run from (-340, 0) to (350, 0), so a lap takes one forwards and the other backwards.
    /// </summary>
    private const int RingNorth = 0, RingSouth = 1, Street = 2, FarmTrack = 3;

    public static GameMap Create() => new(1, "Farmland", Description(), Routes());

    private static WorldDescription Description() => new()
    {
        Seed = 101,
        Size = 1024f,
        HillAmplitude = 6f,
        HillWavelength = 230f,
        Roads =
        [
            new RoadPlan([new(-340, 0), new(-320, 150), new(-220, 290), new(-60, 340), new(100, 320), new(250, 260), new(330, 120), new(350, 0)]),
            new RoadPlan([new(-340, 0), new(-310, -160), new(-200, -300), new(-40, -340), new(120, -310), new(260, -240), new(330, -120), new(350, 0)]),
            new RoadPlan([new(-60, 340), new(-30, 200), new(0, 70), new(10, 0), new(20, -80), new(-10, -200), new(-40, -340)]),
            new RoadPlan([new(-320, 150), new(-200, 110), new(-90, 50), new(10, 0), new(120, -20), new(250, 40), new(330, 120)], RoadSurface.Dirt),
        ],
        Water =
        [
            WaterArea.River([new(150, 530), new(175, 300), new(160, 120), new(205, -60), new(170, -300), new(185, -530)], 8f),
            WaterArea.Lake(new Vector2(-190, -140), 38f),
        ],
        Hills = [new HillFeature(new Vector2(-150, 210), 90f, 9f), new HillFeature(new Vector2(260, -130), 80f, 7f)],
        Villages = [new Village(new Vector2(10, 0), 110f, 22)],
        Props = new PropDensity { TreesPerHectare = 4.5f, RocksPerHectare = 0.4f, Farms = 5, Houses = 4, Fields = 16 },
    };

    /// <summary>
    /// A row's place gives its route number, and From above To drives a road backwards. In the
    /// fifth row the farm track ends at (10, 0), which is street point 3, and the street ends at
    /// (-40, -340), which is south ring point 3. GameMap checks index ranges, not that legs meet.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<RouteLeg>> Routes() =>
    [
        [new(Street, 3, 0), new(RingNorth, 3, 2)],
        [new(RingSouth, 0, 3), new(Street, 6, 4)],
        [new(RingNorth, 7, 3), new(Street, 0, 2)],
        [new(RingSouth, 6, 3), new(Street, 6, 0)],
        [new(FarmTrack, 0, 3), new(Street, 3, 6), new(RingSouth, 3, 0)],
        [new(RingSouth, 5, 7), new(RingNorth, 7, 1)],
        [new(FarmTrack, 6, 3), new(Street, 3, 0), new(RingNorth, 3, 0), new(RingSouth, 0, 2)],
        [new(RingSouth, 2, 7), new(RingNorth, 7, 3), new(Street, 0, 3)],
        [new(Street, 0, 6), new(RingSouth, 3, 7), new(RingNorth, 7, 5)],
        [new(RingNorth, 2, 7), new(RingSouth, 7, 0), new(RingNorth, 0, 1), new(FarmTrack, 0, 5)],
    ];
}
