using System.Numerics;

namespace SteadyHaul.Platform.Rendering;

/// <summary>
/// A triangle mesh on the CPU: positions, normals, vertex colours and 16-bit indices.
/// The renderer uploads it once and keeps the GPU copy while the instance lives. A mesh marked
/// <see cref="DrawnOnly"/> gives its arrays up once uploaded.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; split it into chunks.");
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Positions, normals and colours must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Bounds = Aabb.Of(positions);
        TriangleCount = indices.Length / 3;
    }

    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Rgba[] Colors { get; private set; }
    public ushort[] Indices { get; private set; }
    public Aabb Bounds { get; }
    public int TriangleCount { get; }

    /// <summary>
    /// Nothing reads the arrays once the mesh is built (the world's chunks): the renderer lets them
    /// go after uploading, and keeps the GPU copy for as long as this instance lives.
    /// </summary>
    public bool DrawnOnly { get; set; }

    /// <summary>True once <see cref="ReleaseArrays"/> has emptied the arrays.</summary>
    public bool ArraysReleased { get; private set; }

    /// <summary>Empties the arrays of a <see cref="DrawnOnly"/> mesh whose GPU copy is made; bounds and counts stay.</summary>
    public void ReleaseArrays()
    {
        if (!DrawnOnly) throw new InvalidOperationException("Only a mesh marked as drawn only gives its arrays up.");
        Positions = [];
        Normals = [];
        Colors = [];
        Indices = [];
        ArraysReleased = true;
    }

    /// <summary>
    /// The same piece with fewer triangles, drawn in this mesh's place beyond the graphics preset's
    /// detail distance; null when there is none. Culling keeps using this mesh's bounds.
    /// </summary>
    public MeshData? Coarse { get; set; }

    /// <summary>Set by the renderer: its GPU copy of this mesh.</summary>
    public object? GpuHandle { get; set; }
}
