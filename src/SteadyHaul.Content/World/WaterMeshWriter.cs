using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Builds a water surface: a flat mesh at the level, and a simpler copy of its outline as the
/// trigger surface. The drawn mesh is a grid a few metres fine, with vertices shared, because the
/// window's water shader works out the moving sheen per vertex; each vertex carries the colour and
/// opacity of the depth of water under it, so shallows show their bed and the deep middle is dark.
/// </summary>
public static class WaterMeshWriter
{
    /// <param name="groundAt">The finished ground height at (x, z): the bed under the water.</param>
    public static WorldChunk Build(WaterArea w, string name, Func<float, float, float> groundAt)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var reach = w.Radius + WaterStyle.SurfaceMargin;
        var grid = new Grid(w.Level, groundAt);
        if (w.IsLake)
        {
            var c = Geometry2D.ToXz(w.Path[0], w.Level);
            for (var k = 0; k < WaterStyle.LakeSegments; k++)
                Faces.UpTriangle(vertices, indices, c, Rim(w, k, WaterStyle.LakeSegments, 1f), Rim(w, k + 1, WaterStyle.LakeSegments, 1f));
            var outer = w.Radius * 1.15f + WaterStyle.SurfaceMargin;
            var rings = Math.Max(1, (int)MathF.Ceiling(outer / WaterStyle.SurfaceCell));
            var segments = Math.Max(WaterStyle.LakeSegments, (int)MathF.Ceiling(MathF.Tau * outer / WaterStyle.SurfaceCell));
            var centre = grid.Vertex(c);
            for (var ring = 1; ring <= rings; ring++)
            {
                for (var k = 0; k < segments; k++)
                {
                    var a1 = grid.Vertex(Rim(w, k, segments, (float)ring / rings));
                    var b1 = grid.Vertex(Rim(w, k + 1, segments, (float)ring / rings));
                    if (ring == 1) { grid.Triangle(centre, a1, b1); continue; }
                    var a0 = grid.Vertex(Rim(w, k, segments, (float)(ring - 1) / rings));
                    var b0 = grid.Vertex(Rim(w, k + 1, segments, (float)(ring - 1) / rings));
                    grid.Quad(a0, a1, b1, b0);
                }
            }
        }
        else
        {
            var across = Math.Max(1, (int)MathF.Ceiling(2 * reach / WaterStyle.SurfaceCell));
            for (var i = 0; i + 1 < w.Path.Count; i++)
            {
                var a0 = Edge(w.Path, i, -reach, w.Level);
                var a1 = Edge(w.Path, i, reach, w.Level);
                var b0 = Edge(w.Path, i + 1, -reach, w.Level);
                var b1 = Edge(w.Path, i + 1, reach, w.Level);
                Faces.UpTriangle(vertices, indices, a0, a1, b1);
                Faces.UpTriangle(vertices, indices, a0, b1, b0);
                for (var s = 0; s < across; s++)
                {
                    var (t0, t1) = ((float)s / across, (float)(s + 1) / across);
                    grid.Quad(
                        grid.Vertex(Vector3.Lerp(a0, a1, t0)), grid.Vertex(Vector3.Lerp(a0, a1, t1)),
                        grid.Vertex(Vector3.Lerp(b0, b1, t1)), grid.Vertex(Vector3.Lerp(b0, b1, t0)));
                }
            }
        }
        return new WorldChunk(name, Tags.Water, grid.Build(), vertices.ToArray(), indices.ToArray(), []);
    }

    /// <summary>The surface's colour where the water is this deep: clear and light over the shallows, dark and nearly opaque over the deep.</summary>
    public static Rgba ColorAt(float depth) =>
        Rgba.Lerp(WorldPalette.WaterShallow, WorldPalette.WaterDeep, Math.Clamp(depth / (WaterStyle.Depth + WaterStyle.ShoreDrop), 0f, 1f));

    /// <param name="share">How far out from the centre, 1 at the drawn rim.</param>
    private static Vector3 Rim(WaterArea w, int k, int segments, float share)
    {
        // The last corner is the first again, to the bit, so the ring closes on a shared vertex.
        var a = k == segments ? 0f : MathF.Tau * k / segments;
        var r = (w.LakeRadius(a) + WaterStyle.SurfaceMargin) * share;
        return new Vector3(w.Path[0].X + MathF.Cos(a) * r, w.Level, w.Path[0].Y + MathF.Sin(a) * r);
    }

    /// <summary>A point beside the river's centre line, offset along the averaged normal of its two segments.</summary>
    private static Vector3 Edge(IReadOnlyList<Vector2> path, int i, float offset, float level)
    {
        // Runs from the previous point to the next; at either end the clamp leaves the one segment
        // there.
        var dir = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
        dir = Vector2.Normalize(dir);
        var p = path[i] + new Vector2(-dir.Y, dir.X) * offset;
        return new Vector3(p.X, level, p.Y);
    }

    /// <summary>An indexed surface whose corners are shared by position and coloured by the depth below them.</summary>
    private sealed class Grid(float level, Func<float, float, float> groundAt)
    {
        private readonly Dictionary<Vector3, int> _index = new();
        private readonly List<Vector3> _positions = new();
        private readonly List<Rgba> _colors = new();
        private readonly List<ushort> _triangles = new();

        public int Vertex(Vector3 p)
        {
            if (_index.TryGetValue(p, out var i)) return i;
            i = _positions.Count;
            _index[p] = i;
            _positions.Add(p);
            _colors.Add(ColorAt(level - groundAt(p.X, p.Z)));
            return i;
        }

        public void Triangle(int a, int b, int c)
        {
            if (Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]).Y < 0) (b, c) = (c, b);
            _triangles.Add((ushort)a); _triangles.Add((ushort)b); _triangles.Add((ushort)c);
        }

        /// <summary>Corners in order around the edge, either way round.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Build()
        {
            var normals = new Vector3[_positions.Count];
            Array.Fill(normals, Vector3.UnitY);
            return new MeshData([.. _positions], normals, [.. _colors], [.. _triangles]);
        }
    }
}
