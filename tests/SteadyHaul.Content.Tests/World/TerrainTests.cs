/*
 * Checks that the terrain's height function, its drawn meshes and its collision triangles agree,
 * and that the chunks cover the map square. Most tests read the world shared through the class
 * fixture; the one on drawn faces builds its own. CollisionProbe answers from the triangles in a
 * chunk, which gives a second source to hold HeightAt against.
 */
using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Tests.World;

public sealed class TerrainTests(TestDriveWorld fixture) : IClassFixture<TestDriveWorld>
{
    private readonly BuiltWorld _world = fixture.World;

    [Theory]
    // Cell corners, edges, both sides of the diagonal, chunk borders, a plaza, the river, a hill, the map edge.
    [InlineData(0f, 0f)]
    [InlineData(1.3f, 2.9f)]
    [InlineData(2.9f, 1.3f)]
    [InlineData(2.0f, 2.0f)]
    [InlineData(-64f, 17.5f)]
    [InlineData(-230f, -215f)]
    [InlineData(-150.7f, 40.2f)]
    [InlineData(-40.1f, -119.9f)]
    [InlineData(319.9f, -319.9f)]
    [InlineData(97.77f, 141.31f)]
    public void HeightAt_equals_the_collision_triangle_under_the_point(float x, float z)
    {
        var chunk = CollisionProbe.TerrainChunkAt(_world, x, z);
        var collision = CollisionProbe.HeightAt(chunk, x, z);
        Assert.NotNull(collision);
        // The heights must agree to three decimals, so HeightAt has to split each cell along the
        // same diagonal as the mesh; plain bilinear interpolation would differ inside a cell that
        // is not flat.
        Assert.Equal(collision.Value, _world.Terrain.HeightAt(x, z), 3);
    }

    [Fact]
    public void Every_chunk_fits_16_bit_indices_and_ground_and_water_collision_faces_up()
    {
        foreach (var chunk in _world.Chunks)
        {
            Assert.InRange(chunk.Mesh.Positions.Length, 1, MeshData.MaxVertices);
            // An index past the last vertex would point outside the chunk's own vertex array.
            Assert.All(chunk.CollisionIndices, i => Assert.InRange(i, 0, chunk.CollisionVertices.Length - 1));
            for (var t = 0; t < chunk.CollisionTriangleCount; t++)
                Assert.True(CollisionProbe.Normal(chunk, t).Y > 0, $"{chunk.Name} triangle {t} faces down");
        }
    }

    [Fact]
    public void Terrain_chunks_tile_the_square_and_their_bounds_hold_their_geometry()
    {
        var d = _world.Description;
        var perSide = (int)(d.Size / d.ChunkSize);
        Assert.Equal(perSide * perSide, _world.TerrainChunks.Count);
        // Each square cell is two triangles: a 64 m chunk of 4 m cells would have 16 * 16 * 2 =
        // 512.
        var cells = (int)(d.ChunkSize / d.CellSize);
        Assert.All(_world.TerrainChunks, c => Assert.Equal(cells * cells * 2, c.CollisionTriangleCount));
        foreach (var c in _world.Chunks)
        {
            var b = c.Bounds;
            // Clamp returns the point unchanged only if it lies within the bounds on all three
            // axes.
            Assert.All(c.Mesh.Positions, p => Assert.True(Vector3.Clamp(p, b.Min, b.Max) == p, $"{c.Name} mesh leaves its bounds"));
        }
        var tiles = _world.TerrainChunks.Select(c => Aabb.Of(c.CollisionVertices)).ToList();
        Assert.All(tiles, t => Assert.Equal(d.ChunkSize, t.Max.X - t.Min.X, 3));
        // Distinct corners rule out two chunks on the same spot, and the summed area below must
        // then equal that of the whole map.
        Assert.Equal(tiles.Count, tiles.Select(t => (t.Min.X, t.Min.Z)).Distinct().Count());
        var area = tiles.Sum(t => (t.Max.X - t.Min.X) * (t.Max.Z - t.Min.Z));
        Assert.Equal(d.Size * d.Size, area, 0);
    }

    [Fact]
    public void A_world_without_props_draws_every_face_of_terrain_and_road_facing_up()
    {
        var world = WorldBuilder.Build(WorldPresets.TestDrive() with { Water = [], Props = PropDensity.None, Fences = [] });
        // The comparison is strict, so a vertical face fails too.
        foreach (var chunk in world.TerrainChunks)
            Assert.All(chunk.Mesh.Normals, n => Assert.True(n.Y > 0, $"{chunk.Name} has a face drawn facing down"));
    }

    [Fact]
    public void Plazas_are_flat_at_their_height()
    {
        Assert.NotEmpty(_world.Plazas);
        foreach (var plaza in _world.Plazas)
            for (var k = 0; k < 16; k++)
            {
                var a = MathF.Tau * k / 16;
                // Even steps probe at 0.9 of the radius and odd ones at 0.36, so both the rim and
                // the inside are covered.
                var r = plaza.Radius * 0.9f * (k % 2 == 0 ? 1f : 0.4f);
                // The plaza's centre is two-dimensional, with its Y used as the world's Z.
                var h = _world.Terrain.HeightAt(plaza.Center.X + MathF.Cos(a) * r, plaza.Center.Y + MathF.Sin(a) * r);
                Assert.Equal(plaza.Height, h, 0.05f);
            }
    }
}
