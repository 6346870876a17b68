using System.Numerics;

namespace SteadyHaul.Platform.Rendering;

/// <summary>
/// A triangle mesh on the CPU: positions, normals, vertex colours and 16-bit indices.
/// The renderer uploads it once and keeps the GPU copy while the instance lives.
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
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public ushort[] Indices { get; }
    public Aabb Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The same piece with fewer triangles, drawn in this mesh's place beyond the graphics preset's
    /// detail distance; null when there is none. Culling keeps using this mesh's bounds.
    /// </summary>
    public MeshData? Coarse { get; set; }

    /// <summary>Set by the renderer: its GPU copy of this mesh.</summary>
    public object? GpuHandle { get; set; }
}
