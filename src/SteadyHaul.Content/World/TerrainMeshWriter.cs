using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Writes one chunk of terrain: flat-shaded faces coloured by what lies there, and the collision grid.
/// Faces in mud go to their own mesh and index list, so they can carry mud's grip.
/// </summary>
public static class TerrainMeshWriter
{
    public static (Vector3[] Vertices, int[] Indices, int[] MudIndices) Write(WorldSite site, MeshBuilder mesh, MeshBuilder mud, int i0, int j0, int cells, float minHeight, float maxHeight)
    {
        var t = site.Terrain;
        var side = cells + 1;
        var vertices = new Vector3[side * side];
        for (var j = 0; j <= cells; j++)
            for (var i = 0; i <= cells; i++)
                vertices[j * side + i] = t.Vertex(i0 + i, j0 + j);
        var indices = new List<int>(cells * cells * 6);
        var mudIndices = new List<int>();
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
                }
            }
        return (vertices, indices.ToArray(), mudIndices.ToArray());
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
