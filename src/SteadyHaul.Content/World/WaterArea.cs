using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// A lake (a wobbly disc) or a river (a band along a polyline). <see cref="Level"/> NaN lets the
/// builder pick a level just below the natural ground around it.
/// </summary>
public sealed record WaterArea
{
    private WaterArea(IReadOnlyList<Vector2> path, float radius, bool isLake, float level)
    {
        Path = path;
        Radius = radius;
        IsLake = isLake;
        Level = level;
    }

    public static WaterArea Lake(Vector2 center, float radius, float level = float.NaN) => new([center], radius, true, level);

    /// <summary>A river of the given half-width through the points (smoothed by a spline).</summary>
    public static WaterArea River(IReadOnlyList<Vector2> points, float halfWidth, float level = float.NaN)
    {
        if (points.Count < 2) throw new ArgumentException("A river needs two points or more.");
        return new(CatmullRom.Sample(points, 4f), halfWidth, false, level);
    }

    /// <summary>The centre of a lake, or the river's centre line.</summary>
    public IReadOnlyList<Vector2> Path { get; }
    /// <summary>Lake radius, or river half-width.</summary>
    public float Radius { get; }
    public bool IsLake { get; }
    public float Level { get; init; }

    /// <summary>Distance to the shore: negative on the water, positive on land.</summary>
    public float SignedDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        if (IsLake)
        {
            var d = p - Path[0];
            return d.Length() - LakeRadius(MathF.Atan2(d.Y, d.X));
        }
        var best = float.MaxValue;
        for (var i = 0; i + 1 < Path.Count; i++)
            best = MathF.Min(best, Geometry2D.SegmentDistanceSquared(p, Path[i], Path[i + 1], out _));
        return MathF.Sqrt(best) - Radius;
    }

    /// <summary>The lake's shore radius in a direction: a gentle wobble, so lakes are not circles.</summary>
    public float LakeRadius(float angle)
    {
        var phase = Path[0].X * 0.013f + Path[0].Y * 0.007f;
        return Radius * (1f + 0.09f * MathF.Sin(3 * angle + phase) + 0.05f * MathF.Sin(5 * angle + 2 * phase));
    }

    /// <summary>Loose bounds in x, z (min, max) including a margin.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        var r = IsLake ? Radius * 1.15f : Radius;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Path) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min - new Vector2(r + margin), max + new Vector2(r + margin));
    }
}
