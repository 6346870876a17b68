/*
 * Checks where the world builder puts props and water. The first test crowds the test-drive preset
 * with props under several seeds and looks for overlaps with roads, water and plazas. The others
 * use the TestDriveWorld helper to compare props with the terrain height and their chunk's
 * collision boxes, and the river with its bed. They work on the built description without starting
 * an engine.
 */
using SteadyHaul.Content.World;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Tests.World;

public sealed class PlacementTests
{
    public static TheoryData<int> Seeds => [1, 7, 42];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void No_prop_stands_on_a_road_in_water_or_on_a_plaza(int seed)
    {
        // The densities are set here so that the test does not depend on the preset's own; the two
        // checks that follow make sure there are buildings and trees to test.
        var world = WorldBuilder.Build(WorldPresets.TestDrive(seed) with { Props = new PropDensity { TreesPerHectare = 20, RocksPerHectare = 3, Farms = 4, Houses = 4, Fields = 8 } });
        Assert.Contains(world.Props, p => p.Kind == PropKind.Barn);
        Assert.Contains(world.Props, p => p.Kind == PropKind.Conifer || p.Kind == PropKind.Broadleaf);
        foreach (var p in world.Props)
        {
            foreach (var road in world.Roads)
            {
                var hit = road.Nearest(p.Position.X, p.Position.Z);
                // Lateral is measured from the centre line, so taking off the outer half width
                // leaves the gap to the road's edge. With 9 m and 5 m the gap is 4 m, which passes
                // for a radius of 3 but not of 4.
                Assert.True(hit.Lateral - road.OuterHalfWidth > p.Radius, $"{p.Kind} at {p.Position} is {hit.Lateral:F1} m from a road's centre");
            }
            foreach (var w in world.Water)
                Assert.True(w.SignedDistance(p.Position.X, p.Position.Z) > p.Radius, $"{p.Kind} at {p.Position} is in the water");
            // Both are treated as circles, so the centres must be further apart than the two radii
            // together.
            foreach (var plaza in world.Plazas)
                Assert.True(System.Numerics.Vector2.Distance(new(p.Position.X, p.Position.Z), plaza.Center) > plaza.Radius + p.Radius);
        }
    }

    [Fact]
    public void Props_stand_on_the_ground_and_bring_collision_boxes_in_their_chunk()
    {
        var world = new TestDriveWorld().World;
        foreach (var p in world.Props)
            Assert.Equal(world.Terrain.HeightAt(p.Position.X, p.Position.Z), p.Position.Y, 0.01f);
        // Every solid prop stands inside the footprint of a box held by the chunk under it.
        foreach (var p in world.Props.Where(p => p.Kind != PropKind.FencePost))
        {
            // Boxes are looked up only in the chunk under the prop, so one stored with a
            // neighbouring chunk would fail. Fence posts are left out of this rule.
            var chunk = CollisionProbe.TerrainChunkAt(world, p.Position.X, p.Position.Z);
            Assert.True(chunk.Boxes.Any(b => Holds(b, p.Position)), $"{p.Kind} at {p.Position} has no box in {chunk.Name}");
        }
        // A box with a zero side would have no volume to collide with, so each dimension must be
        // positive.
        foreach (var chunk in world.TerrainChunks)
            foreach (var box in chunk.Boxes)
                Assert.True(box.Size.X > 0 && box.Size.Y > 0 && box.Size.Z > 0, $"{chunk.Name} has an empty box");
    }

    [Fact]
    public void Water_surfaces_are_flat_at_their_level_over_a_carved_bed()
    {
        var world = new TestDriveWorld().World;
        var water = Assert.Single(world.WaterChunks);
        Assert.Equal(Tags.Water, water.Tag);
        var level = world.Water[0].Level;
        Assert.All(water.CollisionVertices, v => Assert.Equal(level, v.Y));
        // Path points outside the terrain are skipped, since there is no ground height to compare
        // there. Inside it the bed must lie more than 1 m below the surface.
        foreach (var c in world.Water[0].Path)
            if (world.Terrain.Contains(c.X, c.Y))
                Assert.True(world.Terrain.HeightAt(c.X, c.Y) < level - 1f, $"the river bed at {c} is not below its surface");
    }

    private static bool Holds(ColliderBox box, System.Numerics.Vector3 point)
    {
        // Undoing the box's rotation lets the footprint be tested along its own axes: a 4 m wide
        // box accepts local X up to 2.01 either way. Height is ignored on purpose of the footprint
        // test.
        var local = System.Numerics.Vector3.Transform(point - box.Center, System.Numerics.Quaternion.Inverse(box.Rotation));
        return MathF.Abs(local.X) <= box.Size.X / 2 + 0.01f && MathF.Abs(local.Z) <= box.Size.Z / 2 + 0.01f;
    }
}
