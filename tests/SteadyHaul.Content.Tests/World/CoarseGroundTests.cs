/*
 * Checks the half-resolution ground that stands in for a terrain tile's fine mesh. The first test
 * feeds TerrainMeshWriter.WriteCoarse a small hand-made grid and inspects colours, triangle counts
 * and facing; the second builds a whole map and compares each tile's coarse mesh with its fine one
 * by count, extent and last vertex.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Tests.World;

public sealed class CoarseGroundTests
{
    private const int Cells = 4;

    [Fact]
    public void A_coarse_face_takes_the_mean_colour_of_the_four_fine_faces_it_covers_and_its_skirts_face_out_and_down()
    {
        var side = Cells + 1;
        var vertices = new Vector3[side * side];
        // The height 0.1 * i * j gives a surface that is not flat yet never steep, so ground
        // normals stay close to straight up.
        for (var j = 0; j < side; j++)
            for (var i = 0; i < side; i++)
                vertices[j * side + i] = new Vector3(i * 4f, 0.1f * i * j, j * 4f);
        var faces = new Rgba[Cells * Cells * 2];
        // k runs to 31, so red ends at 217 and green at 95: neither wraps round a byte, and no two
        // faces share a colour.
        for (var k = 0; k < faces.Length; k++) faces[k] = new Rgba((byte)(k * 7), (byte)(250 - k * 5), 40, 255);
        var builder = new MeshBuilder();

        TerrainMeshWriter.WriteCoarse(builder, vertices, faces, Cells);
        var mesh = builder.Build();

        // Fine cell (0,0) whole, and the lower halves of cells (1,0) and (0,1): faces 0, 1, 2 and 8.
        var expected = Mean(faces[0], faces[1], faces[2], faces[Cells * 2]);
        Assert.Equal(expected, mesh.Colors[mesh.Indices[0]]);
        // With 4 cells a side the coarse grid is 2 by 2: 8 ground triangles, plus 2 skirt quads on
        // each of 4 sides, which is 16 triangles, 24 in all.
        var ground = Cells / 2 * (Cells / 2) * 2;
        var skirts = 4 * (Cells / 2) * 2;
        Assert.Equal(ground + skirts, mesh.TriangleCount);
        var centre = new Vector3(Cells * 2f, 0, Cells * 2f);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Relies on the writer emitting all ground triangles before the skirts.
            if (t < ground)
            {
                Assert.True(normal.Y > 0.9f, $"ground face {t} faces {normal}");
                continue;
            }
            var mid = (a + b + c) / 3f;
            // Points from the chunk's centre to the triangle, which is not quite square to the
            // edge away from its middle, hence the loose 0.5 below.
            var outward = Vector3.Normalize(new Vector3(mid.X - centre.X, 0, mid.Z - centre.Z));
            Assert.True(Vector3.Dot(normal, outward) > 0.5f, $"skirt face {t} at {mid} faces {normal}, not out of the chunk");
            // Each half of a skirt quad holds an edge corner and the same corner hung down by the skirt's depth.
            Vector3[] corners = [a, b, c];
            Assert.Contains(corners, p => corners.Any(q => MathF.Abs(p.X - q.X) < 1e-4f && MathF.Abs(p.Z - q.Z) < 1e-4f
                && MathF.Abs(p.Y - q.Y - TerrainMeshWriter.SkirtDepth) < 1e-4f));
        }
    }

    [Fact]
    public void Tiles_without_mud_get_coarse_ground_under_the_same_roads_and_props_and_tiles_with_mud_get_none()
    {
        var world = GameMaps.Get(3).World;
        // Mud and terrain chunks of one tile share the name after the prefix, and that is how the
        // two are matched.
        var mudTiles = world.Chunks.Where(c => c.Name.StartsWith("mud_", StringComparison.Ordinal)).Select(c => c.Name["mud_".Length..]).ToHashSet();
        Assert.NotEmpty(mudTiles);
        foreach (var tile in world.Chunks.Where(c => c.Name.StartsWith("terrain_", StringComparison.Ordinal)))
        {
            var coarse = tile.Mesh.Coarse;
            if (mudTiles.Contains(tile.Name["terrain_".Length..]))
            {
                Assert.Null(coarse);
                continue;
            }
            Assert.NotNull(coarse);
            var fineGround = tile.CollisionTriangleCount;
            // The collision triangles are the fine ground alone, two per cell, so 32 of them give
            // the root of 16, or 4 cells a side. The coarse count is then 32 / 4 + 4 * 4 = 24 plus
            // whatever stands on top.
            var cells = (int)MathF.Round(MathF.Sqrt(fineGround / 2f));
            var onTop = tile.Mesh.TriangleCount - fineGround;
            Assert.Equal(fineGround / 4 + 4 * cells + onTop, coarse.TriangleCount);
            // The coarse ground spans the whole tile.
            Assert.Equal(Flat(tile.Mesh.Bounds.Min), Flat(coarse.Bounds.Min));
            Assert.Equal(Flat(tile.Mesh.Bounds.Max), Flat(coarse.Bounds.Max));
            // What stands on the ground is copied as it is, so the coarse mesh ends with the fine mesh's last triangles.
            if (onTop > 0) Assert.Equal(tile.Mesh.Positions[tile.Mesh.Indices[^1]], coarse.Positions[coarse.Indices[^1]]);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Adding 2 before dividing by 4 rounds to nearest instead of down: a sum of 78 gives 20, where
    /// plain division gives 19.
    /// </summary>
    private static Rgba Mean(Rgba a, Rgba b, Rgba c, Rgba d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4),
        (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));
}
