/*
 * Checks the shade meshes laid under trees and buildings. The theory writes the shade of single
 * props into a fresh MeshBuilder and examines each vertex for height, facing and colour; the last
 * test looks for the same shade in the finished terrain chunks. Both work out ground colours with
 * TerrainMeshWriter.ColorAt, using the height range from Heights.
 */
using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Tests.World;

/// <summary>
/// xUnit builds the fixture once and shares it between the tests of this class, so they must only
/// read the world.
/// </summary>
public sealed class PropShadowTests(TestDriveWorld fixture) : IClassFixture<TestDriveWorld>
{
    private readonly BuiltWorld _world = fixture.World;

    /// <summary>
    /// The lowest and highest terrain vertices, which ColorAt takes along with the position. The
    /// range must equal the one used when the world was built, or the exact colour match in the
    /// last test fails.
    /// </summary>
    private (float Low, float High) Heights()
    {
        var t = _world.Terrain;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var j = 0; j < t.VerticesPerSide; j++)
            for (var i = 0; i < t.VerticesPerSide; i++) { lo = MathF.Min(lo, t.VertexHeight(i, j)); hi = MathF.Max(hi, t.VertexHeight(i, j)); }
        return (lo, hi);
    }

    [Theory]
    [InlineData(PropKind.Conifer)]
    [InlineData(PropKind.Broadleaf)]
    [InlineData(PropKind.House)]
    [InlineData(PropKind.Barn)]
    public void Shade_lies_on_the_ground_round_each_tree_and_building_and_fades_into_the_ground_colour(PropKind kind)
    {
        var (lo, hi) = Heights();
        // Twenty props of a kind at most, to bound the work; the check that follows makes sure
        // there is at least one.
        var props = _world.Props.Where(p => p.Kind == kind).Take(20).ToList();
        Assert.NotEmpty(props);
        foreach (var p in props)
        {
            var b = new MeshBuilder();
            PropShadows.Write(b, p, _world.Site, lo, hi);
            var mesh = b.Build();
            Assert.True(mesh.TriangleCount > 0, $"no shade under the {kind} at {p.Position}");
            int rim = 0, dark = 0;
            var reach = 0f;
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                var at = mesh.Positions[v];
                // On the ground, never in it: no flicker against the terrain, no floating patch.
                Assert.InRange(at.Y - _world.Terrain.HeightAt(at.X, at.Z), PropShadows.Lift - 0.005f, PropShadows.Lift + 0.005f);
                Assert.True(mesh.Normals[v].Y > 0.5f, "shade faces the sky");
                var ground = TerrainMeshWriter.ColorAt(_world.Site, at.X, at.Z, lo, hi);
                // Colours are compared exactly, so a vertex has either the plain ground colour or
                // the fully shaded one. The soft edge comes from blending between the two across a
                // triangle.
                if (mesh.Colors[v] == ground) rim++;
                else if (mesh.Colors[v] == ground.Scaled(PropShadows.Shade)) dark++;
                else Assert.Fail($"a shade vertex of the {kind} at {p.Position} is {mesh.Colors[v]}, neither the ground's {ground} nor its shade");
                reach = MathF.Max(reach, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.Position.X, p.Position.Z)));
            }
            // Both kinds are needed: without rim vertices the shade would end in a hard edge, and
            // without dark ones it could not be seen.
            Assert.True(rim > 0 && dark > 0);
            // Out past the crown or the walls.
            var size = kind switch
            {
                PropKind.House => MathF.Max(PropStyle.HouseWidth, PropStyle.HouseDepth) / 2,
                PropKind.Barn => MathF.Max(PropStyle.BarnWidth, PropStyle.BarnDepth) / 2,
                _ => PropStyle.TreeRadius * 0.75f,
            };
            // If the shade reached no further than this, the crown or walls would hide it from
            // above.
            Assert.True(reach > size, $"the shade of the {kind} reaches {reach:F1} m");
        }
    }

    [Fact]
    public void The_world_chunks_carry_the_shade()
    {
        var (lo, hi) = Heights();
        var tree = _world.Props.First(p => p.Kind == PropKind.Broadleaf);
        // Expects a fully shaded vertex right at the tree's centre, raised by Lift, so the search
        // depends on the shade mesh having a middle vertex.
        var middle = new Vector3(tree.Position.X, _world.Terrain.HeightAt(tree.Position.X, tree.Position.Z) + PropShadows.Lift, tree.Position.Z);
        var shade = TerrainMeshWriter.ColorAt(_world.Site, middle.X, middle.Z, lo, hi).Scaled(PropShadows.Shade);
        var found = _world.TerrainChunks.Any(c =>
        {
            var m = c.Mesh;
            // Position and colour must match on the same vertex, since a plain ground vertex could
            // lie close by.
            for (var v = 0; v < m.Positions.Length; v++)
                if (Vector3.Distance(m.Positions[v], middle) < 1e-3f && m.Colors[v] == shade) return true;
            return false;
        });
        Assert.True(found, "the shade under a tree is not in the world's meshes");
    }
}
