using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Adds triangles and quads to a mesh builder turned to face a given way, so that no builder
/// has to reason about winding: the order of the corners is fixed here once.
/// </summary>
public static class Faces
{
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 facing, Rgba color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0) (p1, p2) = (p2, p1);
        b.Triangle(p0, p1, p2, color);
    }

    /// <summary>A quad p0-p1-p2-p3 given in order around its edge, either way round.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Rgba color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0) (p1, p3) = (p3, p1);
        b.Quad(p0, p1, p2, p3, color);
    }

    /// <summary>Appends an up-facing triangle to an indexed collision list.</summary>
    public static void UpTriangle(List<Vector3> vertices, List<int> indices, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        if (Vector3.Cross(p1 - p0, p2 - p0).Y < 0) (p1, p2) = (p2, p1);
        var i = vertices.Count;
        vertices.Add(p0); vertices.Add(p1); vertices.Add(p2);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>A box between two points (a beam, a rail), <paramref name="size"/> = (width, height) across it.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 size, Rgba color)
    {
        var fwd = to - from;
        var length = fwd.Length();
        if (length < 1e-4f) return;
        fwd /= length;
        var side = Vector3.Cross(Vector3.UnitY, fwd);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(fwd, side);
        var mid = (from + to) * 0.5f;
        var m = new Matrix4x4(
            side.X, side.Y, side.Z, 0,
            up.X, up.Y, up.Z, 0,
            fwd.X, fwd.Y, fwd.Z, 0,
            mid.X, mid.Y, mid.Z, 1);
        var saved = b.Transform;
        b.Transform = m * saved;
        b.Box(Vector3.Zero, new Vector3(size.X, size.Y, length), color);
        b.Transform = saved;
    }
}
