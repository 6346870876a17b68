using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// A distance stored at each terrain grid vertex (large where nothing is near). Distances are
/// 1-Lipschitz, so the smallest corner of a cell minus the cell diagonal bounds the true value from below.
/// </summary>
public sealed class DistanceField
{
    public const float Far = 1e6f;
    private readonly Terrain _grid;

    public DistanceField(Terrain grid)
    {
        _grid = grid;
        Values = new float[grid.VerticesPerSide * grid.VerticesPerSide];
        Array.Fill(Values, Far);
    }

    public float[] Values { get; }

    public void Lower(int index, float value)
    {
        if (value < Values[index]) Values[index] = value;
    }

    /// <summary>Never more than the true distance (when the true one is within the stamped reach).</summary>
    public float LowerBound(float x, float z)
    {
        Cell(x, z, out var i, out var j, out _, out _);
        var n = _grid.VerticesPerSide;
        var m = MathF.Min(MathF.Min(Values[j * n + i], Values[j * n + i + 1]), MathF.Min(Values[(j + 1) * n + i], Values[(j + 1) * n + i + 1]));
        return m - _grid.CellSize * 1.4143f;
    }

    /// <summary>Bilinear estimate, for colouring.</summary>
    public float Approx(float x, float z)
    {
        Cell(x, z, out var i, out var j, out var u, out var v);
        var n = _grid.VerticesPerSide;
        var a = Values[j * n + i] + (Values[j * n + i + 1] - Values[j * n + i]) * u;
        var b = Values[(j + 1) * n + i] + (Values[(j + 1) * n + i + 1] - Values[(j + 1) * n + i]) * u;
        return a + (b - a) * v;
    }

    /// <summary>Stamps the distance to segment a-b, minus <paramref name="offset"/>, within <paramref name="reach"/>.</summary>
    public void StampSegment(Vector2 a, Vector2 b, float offset, float reach)
    {
        TerrainShaper.ForVerticesIn(_grid, Vector2.Min(a, b) - new Vector2(reach), Vector2.Max(a, b) + new Vector2(reach), (index, pos) =>
            Lower(index, MathF.Sqrt(Geometry2D.SegmentDistanceSquared(pos, a, b, out _)) - offset));
    }

    private void Cell(float x, float z, out int i, out int j, out float u, out float v)
    {
        var gx = Math.Clamp((x - _grid.Min) / _grid.CellSize, 0f, _grid.Cells - 1e-3f);
        var gz = Math.Clamp((z - _grid.Min) / _grid.CellSize, 0f, _grid.Cells - 1e-3f);
        i = (int)gx;
        j = (int)gz;
        u = gx - i;
        v = gz - j;
    }
}
