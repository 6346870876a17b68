namespace SteadyHaul.Content.World;

/// <summary>Dimensions of roads, in metres: the one table for road shape.</summary>
public static class RoadStyle
{
    public const float SampleSpacing = 2f;
    /// <summary>Road mesh quads span this many samples (on curves the chord error stays at a few cm).</summary>
    public const int MeshStride = 2;
    public const float AsphaltHalfWidth = 3.5f;
    public const float DirtHalfWidth = 2.6f;
    public const float ShoulderWidth = 1.0f;
    public const float EdgeLineInset = 0.25f;
    public const float EdgeLineWidth = 0.15f;
    public const float CentreLineWidth = 0.15f;
    public const float DashLength = 3f;
    public const float DashGap = 5f;
    /// <summary>The road surface floats this far above the pressed terrain, and markings above it.</summary>
    public const float SurfaceLift = 0.06f;
    public const float MarkingLift = 0.015f;
    /// <summary>Terrain is flat at road height this far beyond the shoulder: more than a cell diagonal,
    /// so no terrain triangle under the road mesh reaches up into the blend.</summary>
    public const float FlatMargin = 6f;
    /// <summary>Then it blends back to the natural ground over this distance.</summary>
    public const float BlendWidth = 14f;
    /// <summary>Half-length of the moving average that smooths the height profile.</summary>
    public const float ProfileSmoothing = 18f;
    /// <summary>The steepest grade of a road unless its plan says otherwise.</summary>
    public const float MaxGrade = 0.10f;
    /// <summary>Half-length of the second, short average that rounds crests left by the grade limit.</summary>
    public const float CrestRounding = 8f;

    public static float HalfWidth(RoadSurface s) => s == RoadSurface.Asphalt ? AsphaltHalfWidth : DirtHalfWidth;
}
