using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// Jitter triangle meshes by the arrays they were built from and where they were placed. World
/// geometry is built once and reloaded with every retry; its meshes (neighbour tables for the
/// internal-edge filter) cost more to build than the bodies that use them, and a mesh is read-only
/// once built, so every world can share it. An entry lives as long as its index array does.
/// </summary>
internal static class TriangleMeshCache
{
    private sealed record Entry(Vector3[] Vertices, Vector3 Offset, Matrix4x4 Placement, TriangleMesh Mesh);

    private static readonly ConditionalWeakTable<int[], List<Entry>> Meshes = new();

    /// <summary>The mesh of <paramref name="indices"/> over <paramref name="vertices"/> moved by <paramref name="offset"/>, baked into world space by <paramref name="placement"/>.</summary>
    public static TriangleMesh Get(Vector3[] vertices, int[] indices, Vector3 offset, Matrix4x4 placement) =>
        Get(vertices, indices, offset, placement, out _);

    /// <inheritdoc cref="Get(Vector3[], int[], Vector3, Matrix4x4)"/>
    /// <param name="found">True when the mesh was already built.</param>
    public static TriangleMesh Get(Vector3[] vertices, int[] indices, Vector3 offset, Matrix4x4 placement, out bool found)
    {
        var entries = Meshes.GetOrCreateValue(indices);
        lock (entries)
        {
            found = true;
            foreach (var e in entries)
                if (ReferenceEquals(e.Vertices, vertices) && e.Offset == offset && e.Placement == placement) return e.Mesh;
            found = false;
            var mesh = Build(vertices, indices, offset, placement);
            entries.Add(new Entry(vertices, offset, placement, mesh));
            return mesh;
        }
    }

    private static TriangleMesh Build(Vector3[] vertices, int[] indices, Vector3 offset, Matrix4x4 placement)
    {
        var verts = new JVector[vertices.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = PhysicsWorld.J(Vector3.Transform(vertices[i] + offset, placement));
        return new TriangleMesh(verts, indices, true);
    }
}
