/*
 * Builds the test drive's WorldDescription from fixed (x, z) points in metres, leaving unset
 * properties at their defaults.
 */
using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>Ready-made descriptions. The test drive: a bending road over a hill and across a river, plazas at both ends.</summary>
public static class WorldPresets
{
    /// <summary>
    /// Each of these two points is both an end of the main road and a plaza centre.
    /// </summary>
    public static readonly Vector2 TestDriveStart = new(-230, -215);
    public static readonly Vector2 TestDriveEnd = new(215, 205);

    /// <summary>
    /// Size is ten default 64 m chunks, so the map spans -320 to 320 and the river's ends at x =
    /// -330 and 330 lie outside it.
    /// </summary>
    public static WorldDescription TestDrive(int seed = 7) => new()
    {
        Seed = seed,
        Size = 640f,
        Roads =
        [
            new RoadPlan([TestDriveStart, new(-190, -130), new(-120, -95), new(-40, -120), new(30, -70), new(40, 10), new(20, 80), new(90, 140), new(170, 150), TestDriveEnd]),
            new RoadPlan([new(-120, -95), new(-150, 10), new(-210, 90)], RoadSurface.Dirt),
        ],
        Hills = [new HillFeature(new Vector2(-40, -120), 75f, 14f), new HillFeature(new Vector2(150, -150), 90f, 18f)],
        Water = [WaterArea.River([new(-330, 60), new(-150, 40), new(0, 35), new(120, 0), new(330, 20)], 11f)],
        Plazas = [new FlatArea(TestDriveStart, 18f), new FlatArea(TestDriveEnd, 18f)],
        Fences = [[new(60, -40), new(110, -60), new(160, -60)]],
    };
}
