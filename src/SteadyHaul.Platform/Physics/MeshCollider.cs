using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// A static triangle mesh (terrain, roads, bridges) in the object's local space. Triangles wind
/// counter-clockwise seen from their solid side's outside (from above for ground); Jitter culls back faces.
/// Always static, even under a rigid body. The arrays are read, never copied: treat them as frozen once set
/// (the physics keeps the mesh it built from them for the next load of the same geometry).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; Changed(); }
    }

    public int[] Indices
    {
        get => _indices;
        set { _indices = value; Changed(); }
    }

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        Changed();
    }

    /// <summary>True when the physics mesh came ready-made (built before, by a retry or <see cref="Prebuild"/>).</summary>
    public bool MeshWasReady { get; private set; }

    /// <summary>
    /// Builds, ahead of time and on any thread, the physics mesh a collider with these arrays will
    /// use when it sits at the world origin unturned and unscaled (world chunks do), so the scene
    /// that places it does not pay for it.
    /// </summary>
    public static void Prebuild(Vector3[] vertices, int[] indices)
    {
        if (indices.Length < 3 || indices.Length % 3 != 0) return;
        _ = TriangleMeshCache.Get(vertices, indices, Vector3.Zero, Matrix4x4.Identity);
    }

    /// <summary>Whether this collider's body can come from a world readied ahead (<see cref="PreparedGround"/>): solid ground at the origin.</summary>
    internal bool FitsPreparedGround => IsActive && !IsTrigger && Center == Vector3.Zero && Transform.LocalToWorld.IsIdentity;

    /// <summary>Passes a readied ground body through, counting its mesh as ready when there is one.</summary>
    internal JBody? TookPreparedGround(JBody? body)
    {
        if (body is not null) MeshWasReady = true;
        return body;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new InvalidOperationException("A mesh collider is made of one shape per triangle.");

    internal override void AddStaticShapes(JBody body, Matrix4x4 world, PhysicsWorld physics)
    {
        if (_indices.Length < 3) return;
        // Baked into world space: the body sits at the origin, so scale and rotation cost nothing per query.
        var mesh = TriangleMeshCache.Get(_vertices, _indices, Center, world, out var found);
        MeshWasReady = found;
        var shapes = AddTriangles(body, mesh);
        // A trigger mesh (a water surface) reports what passes through it and holds nothing up.
        foreach (var s in shapes) RegisterIfTrigger(s, physics);
    }

    /// <summary>One shape a triangle of <paramref name="mesh"/> on a static body (a collider's and a readied ground's alike).</summary>
    internal static TriangleShape[] AddTriangles(JBody body, TriangleMesh mesh)
    {
        var shapes = TriangleShape.CreateAllShapes(mesh).ToArray();
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        return shapes;
    }
}
