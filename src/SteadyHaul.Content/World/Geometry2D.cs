using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>Small plane-geometry helpers shared by roads, rivers and scatter.</summary>
public static class Geometry2D
{
    /// <summary>Squared distance from p to segment a-b; t is the clamped position along it (0..1).</summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static Vector3 ToXz(Vector2 p, float y) => new(p.X, y, p.Y);
}
