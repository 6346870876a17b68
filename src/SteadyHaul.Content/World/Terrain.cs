using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// A square height grid centred on the origin. Each cell is split into two triangles along the
/// diagonal from (x0, z1) to (x1, z0); <see cref="HeightAt"/> interpolates within those same
/// triangles, so it equals the collision surface exactly (a bilinear patch would not).
/// </summary>
public sealed class Terrain
{
    private readonly float[] _heights;

    public Terrain(float size, float cellSize, float[] heights)
    {
        if (cellSize <= 0 || size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        Cells = (int)MathF.Round(size / cellSize);
        if (MathF.Abs(Cells * cellSize - size) > 1e-3f) throw new ArgumentException("The size must be a whole number of cells.");
        if (heights.Length != (Cells + 1) * (Cells + 1)) throw new ArgumentException("One height per grid vertex is needed.");
        Size = size;
        CellSize = cellSize;
        _heights = heights;
    }

    public float Size { get; }
    public float CellSize { get; }
    /// <summary>Cells along one side; vertices are one more.</summary>
    public int Cells { get; }
    public int VerticesPerSide => Cells + 1;
    public float Min => -Size * 0.5f;
    public float Max => Size * 0.5f;

    public float VertexHeight(int i, int j) => _heights[j * VerticesPerSide + i];

    public Vector3 Vertex(int i, int j) => new(Min + i * CellSize, VertexHeight(i, j), Min + j * CellSize);

    public bool Contains(float x, float z) => x >= Min && x <= Max && z >= Min && z <= Max;

    /// <summary>Height of the triangulated surface; outside the square the edge is extended.</summary>
    public float HeightAt(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var u, out var v);
        if (u + v <= 1f)
        {
            var a = VertexHeight(i, j);
            return a + u * (VertexHeight(i + 1, j) - a) + v * (VertexHeight(i, j + 1) - a);
        }
        var d = VertexHeight(i + 1, j + 1);
        return d + (1 - u) * (VertexHeight(i, j + 1) - d) + (1 - v) * (VertexHeight(i + 1, j) - d);
    }

    /// <summary>Up-facing unit normal of the triangle under a point.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var u, out var v);
        Vector3 a, b, c;
        if (u + v <= 1f) { a = Vertex(i, j); b = Vertex(i, j + 1); c = Vertex(i + 1, j); }
        else { a = Vertex(i, j + 1); b = Vertex(i + 1, j + 1); c = Vertex(i + 1, j); }
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    private void Locate(float x, float z, out int i, out int j, out float u, out float v)
    {
        var gx = Math.Clamp((x - Min) / CellSize, 0f, Cells);
        var gz = Math.Clamp((z - Min) / CellSize, 0f, Cells);
        i = Math.Min((int)gx, Cells - 1);
        j = Math.Min((int)gz, Cells - 1);
        u = gx - i;
        v = gz - j;
    }
}
