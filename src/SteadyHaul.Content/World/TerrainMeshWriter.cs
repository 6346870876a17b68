using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Writes one chunk of terrain: flat-shaded faces coloured by what lies there, and the collision grid.
/// Faces in mud go to their own mesh and index list, so they can carry mud's grip. A chunk without
/// mud also gets its ground at half the resolution, for drawing from afar.
/// </summary>
public static class TerrainMeshWriter
{
    /// <summary>How far the coarse ground's edges hang down, hiding slits where it meets finer ground beside it.</summary>
    public const float SkirtDepth = 3f;

    /// <param name="coarse">Receives the ground at twice the cell size with its skirts, or nothing when the chunk has mud or an odd cell count.</param>
    public static (Vector3[] Vertices, int[] Indices, int[] MudIndices) Write(WorldSite site, MeshBuilder mesh, MeshBuilder mud, MeshBuilder coarse, int i0, int j0, int cells, float minHeight, float maxHeight)
    {
        var t = site.Terrain;
        var side = cells + 1;
        var vertices = new Vector3[side * side];
        for (var j = 0; j <= cells; j++)
            for (var i = 0; i <= cells; i++)
                vertices[j * side + i] = t.Vertex(i0 + i, j0 + j);
        var indices = new List<int>(cells * cells * 6);
        var mudIndices = new List<int>();
        var faceColours = new Rgba[cells * cells * 2];
        for (var j = 0; j < cells; j++)
            for (var i = 0; i < cells; i++)
            {
                var a = j * side + i;
                var b = a + side;
                var c = a + 1;
                var d = b + 1;
                // Same split as Terrain.HeightAt: the diagonal runs from (x0, z1) to (x1, z0).
                var row = j0 + j;
                var col = i0 + i;
                Face(a, b, c, 0);
                Face(b, d, c, 1);

                void Face(int p, int q, int r, int half)
                {
                    var centre = (vertices[p] + vertices[q] + vertices[r]) / 3f;
                    var inMud = site.InMud(centre.X, centre.Z);
                    (inMud ? mudIndices : indices).AddRange([p, q, r]);
                    var colour = inMud ? MudColor(site, col, row, half) : FaceColor(site, vertices[p], vertices[q], vertices[r], col, row, half, minHeight, maxHeight);
                    (inMud ? mud : mesh).Triangle(vertices[p], vertices[q], vertices[r], colour);
                    faceColours[((row - j0) * cells + col - i0) * 2 + half] = colour;
                }
            }
        // Mud is its own mesh drawn at full detail; coarse ground would cut through it.
        if (mudIndices.Count == 0 && cells % 2 == 0) WriteCoarse(coarse, vertices, faceColours, cells);
        return (vertices, indices.ToArray(), mudIndices.ToArray());
    }

    /// <summary>
    /// One coarse cell for every two by two fine cells, split along the same diagonal, so each coarse
    /// triangle covers exactly four fine faces and takes their mean colour.
    /// </summary>
    public static void WriteCoarse(MeshBuilder coarse, Vector3[] vertices, Rgba[] faceColours, int cells)
    {
        var side = cells + 1;
        Vector3 V(int i, int j) => vertices[j * side + i];
        Rgba F(int i, int j, int half) => faceColours[(j * cells + i) * 2 + half];
        for (var j = 0; j < cells; j += 2)
            for (var i = 0; i < cells; i += 2)
            {
                coarse.Triangle(V(i, j), V(i, j + 2), V(i + 2, j), Mean(F(i, j, 0), F(i, j, 1), F(i + 1, j, 0), F(i, j + 1, 0)));
                coarse.Triangle(V(i, j + 2), V(i + 2, j + 2), V(i + 2, j), Mean(F(i + 1, j + 1, 0), F(i + 1, j + 1, 1), F(i + 1, j, 1), F(i, j + 1, 1)));
            }
        // Skirts round the edge, facing out; walked so that each quad's front is outside the chunk.
        var down = new Vector3(0, -SkirtDepth, 0);
        for (var k = 0; k < cells; k += 2)
        {
            Skirt(V(k, 0), V(k + 2, 0), F(k, 0, 0));
            Skirt(V(cells, k), V(cells, k + 2), F(cells - 1, k, 1));
            Skirt(V(cells - k, cells), V(cells - k - 2, cells), F(cells - k - 1, cells - 1, 1));
            Skirt(V(0, cells - k), V(0, cells - k - 2), F(0, cells - k - 1, 0));
        }

        void Skirt(Vector3 p, Vector3 q, Rgba colour) => coarse.Quad(p, q, q + down, p + down, colour);
    }

    private static Rgba Mean(Rgba a, Rgba b, Rgba c, Rgba d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4),
        (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));

    /// <summary>The colour of the terrain face under (x, z), as <see cref="Write"/> draws it.</summary>
    public static Rgba ColorAt(WorldSite site, float x, float z, float minHeight, float maxHeight)
    {
        var t = site.Terrain;
        var gx = Math.Clamp((x - t.Min) / t.CellSize, 0f, t.Cells - 1e-3f);
        var gz = Math.Clamp((z - t.Min) / t.CellSize, 0f, t.Cells - 1e-3f);
        var (col, row) = ((int)gx, (int)gz);
        var half = gx - col + (gz - row) <= 1f ? 0 : 1;
        var (a, b, c) = half == 0
            ? (t.Vertex(col, row), t.Vertex(col, row + 1), t.Vertex(col + 1, row))
            : (t.Vertex(col, row + 1), t.Vertex(col + 1, row + 1), t.Vertex(col + 1, row));
        var centre = (a + b + c) / 3f;
        return site.InMud(centre.X, centre.Z) ? MudColor(site, col, row, half) : FaceColor(site, a, b, c, col, row, half, minHeight, maxHeight);
    }

    private static Rgba MudColor(WorldSite site, int col, int row, int half) =>
        WorldPalette.Mud.Scaled(0.9f + 0.2f * WorldRandom.HashFloat(col * 2 + half, row, site.Description.Seed + 5));

    private static Rgba FaceColor(WorldSite site, Vector3 a, Vector3 b, Vector3 c, int col, int row, int half, float minH, float maxH)
    {
        var centre = (a + b + c) / 3f;
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var jitter = 0.96f + 0.08f * WorldRandom.HashFloat(col * 2 + half, row, site.Description.Seed);
        return BaseColor(site, centre, normal, col, row, minH, maxH).Scaled(jitter);
    }

    private static Rgba BaseColor(WorldSite site, Vector3 p, Vector3 normal, int col, int row, float minH, float maxH)
    {
        if (site.PlazaDistance(p.X, p.Z) < 0) return WorldPalette.Plaza;
        var water = site.WaterDistanceApprox(p.X, p.Z);
        if (water < WaterStyle.BankWidth)
        {
            var level = site.NearestLevel(p.X, p.Z);
            if (p.Y < level - 0.3f) return WorldPalette.LakeBed;
            if (p.Y < level + WaterStyle.SandHeight) return WorldPalette.Sand;
        }
        var look = site.Description.Ground;
        if (normal.Y < look.RockNormalY) return WorldPalette.Rock;
        if (normal.Y < look.DirtNormalY) return WorldPalette.Dirt;
        if (site.FieldAt(p.X, p.Z) is { } field && site.RoadClearance(p.X, p.Z) > -1f)
            return FieldStripe(field, col, row);
        var height = Math.Clamp((p.Y - minH) / MathF.Max(1f, maxH - minH), 0f, 1f);
        var grass = Rgba.Lerp(look.GrassLow, look.GrassHigh, height);
        var dry = HeightNoise.Gradient(p.X / 70f, p.Z / 70f, site.Description.Seed + 77);
        return dry > look.DryThreshold ? Rgba.Lerp(grass, look.GrassDry, Math.Min(1f, (dry - look.DryThreshold) * 3f)) : grass;
    }

    /// <summary>Crop rows run along the field's long side, one cell row per strip.</summary>
    private static Rgba FieldStripe(FieldArea f, int col, int row)
    {
        var size = f.Max - f.Min;
        var strip = size.X >= size.Y ? row : col;
        var even = (strip & 1) == 0;
        return f.Crop switch
        {
            CropKind.Wheat => even ? WorldPalette.WheatA : WorldPalette.WheatB,
            CropKind.Green => even ? WorldPalette.GreenCropA : WorldPalette.GreenCropB,
            _ => even ? WorldPalette.PloughedA : WorldPalette.PloughedB,
        };
    }
}
