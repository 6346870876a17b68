using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// One piece of the built world: a mesh in world coordinates for drawing, and collision for the
/// same piece as an indexed triangle list (counter-clockwise seen from outside: normals face up on
/// ground) plus solid boxes for props. Terrain tiles also carry the road, fields and props over them.
/// </summary>
public sealed class WorldChunk
{
    public WorldChunk(string name, string tag, MeshData mesh, Vector3[] collisionVertices, int[] collisionIndices, IReadOnlyList<ColliderBox> boxes, float grip = 1f)
    {
        if (collisionIndices.Length % 3 != 0) throw new ArgumentException("Collision indices must come in triangles.");
        Name = name;
        Tag = tag;
        Mesh = mesh;
        // The chunk keeps its own collision arrays; what is drawn is read by nothing but the renderer.
        mesh.DrawnOnly = true;
        if (mesh.Coarse is { } coarse) coarse.DrawnOnly = true;
        CollisionVertices = collisionVertices;
        CollisionIndices = collisionIndices;
        Boxes = boxes;
        Grip = grip;
        var bounds = collisionVertices.Length > 0 ? mesh.Bounds.Union(Aabb.Of(collisionVertices)) : mesh.Bounds;
        foreach (var b in boxes) bounds = bounds.Union(Aabb.Of(b.Corners()));
        Bounds = bounds;
    }

    public string Name { get; }
    /// <summary><see cref="Tags.Ground"/> or <see cref="Tags.Water"/>; water collision is meant as a trigger.</summary>
    public string Tag { get; }
    public MeshData Mesh { get; }
    /// <summary>Bounds of the mesh, the collision triangles and the boxes together.</summary>
    public Aabb Bounds { get; }
    public Vector3[] CollisionVertices { get; }
    public int[] CollisionIndices { get; }
    public IReadOnlyList<ColliderBox> Boxes { get; }
    /// <summary>Tyre grip of the chunk's surface: 1 for ground and roads, less for mud.</summary>
    public float Grip { get; }
    public int CollisionTriangleCount => CollisionIndices.Length / 3;
}
