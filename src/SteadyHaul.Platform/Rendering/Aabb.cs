/*
 * Stores a box as its two extreme corners; fitting, transforming and merging each return a new
 * box.
 */
using System.Numerics;

namespace SteadyHaul.Platform.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb Of(ReadOnlySpan<Vector3> points)
    {
        // No points gives a zero-size box at the origin, and Union treats that origin as a real
        // point.
        if (points.IsEmpty) return new Aabb(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Aabb(min, max);
    }

    /// <summary>The bounds of this box after a transform (the box of its eight transformed corners).</summary>
    public Aabb Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Each matrix row is where that axis lands, so absolute values add up the furthest reach.
        // Half sizes (2, 1, 0) turned a quarter about Z become (1, 2, 0).
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var ext = x + y + z;
        return new Aabb(c - ext, c + ext);
    }

    public Aabb Union(Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}
