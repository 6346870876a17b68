using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Tests.World;

/// <summary>The drawn water of a lake and a river on gentle ground, built as the maps are.</summary>
public sealed class WaterSurfaceTests
{
    private static readonly Lazy<BuiltWorld> World = new(() => WorldBuilder.Build(new WorldDescription
    {
        Seed = 3,
        Size = 320f,
        HillAmplitude = 2f,
        RimHeight = 0f,
        Water = [WaterArea.Lake(new Vector2(-70, -60), 30f), WaterArea.River([new(80, -200), new(70, 0), new(90, 200)], 9f)],
        Props = PropDensity.None,
    }));

    // The surface lies flat at its level as a grid a few metres fine (its sheen is worked out at the
    // corners), covers all of its trigger surface, and is light and clear where the bed is near,
    // dark and nearly opaque over the deep middle.
    [Fact]
    public void The_surface_is_a_fine_flat_grid_over_the_trigger_that_darkens_and_clouds_with_depth()
    {
        var world = World.Value;
        Assert.Equal(2, world.WaterChunks.Count);
        for (var k = 0; k < world.WaterChunks.Count; k++)
        {
            var chunk = world.WaterChunks[k];
            var level = world.Water[k].Level;
            var mesh = chunk.Mesh;
            Assert.All(mesh.Positions, p => Assert.Equal(level, p.Y, 3));
            var longest = 0f;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
                for (var e = 0; e < 3; e++)
                    longest = MathF.Max(longest, Vector3.Distance(mesh.Positions[mesh.Indices[t + e]], mesh.Positions[mesh.Indices[t + (e + 1) % 3]]));
            Assert.InRange(longest, 0.1f, 1.5f * WaterStyle.SurfaceCell);
            Assert.True(mesh.Positions.Length < mesh.TriangleCount, "corners are shared, so the grid costs one vertex a cell");
            var trigger = Aabb.Of(chunk.CollisionVertices);
            Assert.True(mesh.Bounds.Min.X <= trigger.Min.X + 0.5f && mesh.Bounds.Max.X >= trigger.Max.X - 0.5f && mesh.Bounds.Min.Z <= trigger.Min.Z + 0.5f && mesh.Bounds.Max.Z >= trigger.Max.Z - 0.5f);

            var depths = mesh.Positions.Select((p, i) => (Depth: level - world.SurfaceHeightAt(p.X, p.Z), Color: mesh.Colors[i])).ToList();
            var shallow = depths.Where(d => d.Depth is > 0f and < 0.6f).ToList();
            var deep = depths.Where(d => d.Depth > WaterStyle.Depth).ToList();
            Assert.NotEmpty(shallow);
            Assert.NotEmpty(deep);
            Assert.All(shallow, d => Assert.InRange(d.Color.A, 0, 160));
            Assert.All(deep, d => Assert.InRange(d.Color.A, 200, 255));
            Assert.True(deep.Max(d => d.Color.R + d.Color.G + d.Color.B) < shallow.Min(d => d.Color.R + d.Color.G + d.Color.B), "deep water is darker than any shallow");
        }
    }

    // Spawned, only the water's renderers are marked as water, which the window draws see-through after the solid world.
    [Fact]
    public void Only_the_water_renderers_are_marked_as_water()
    {
        using var host = new HeadlessHost(s => s.Register("water", e => WorldSpawner.Spawn(e, World.Value)));
        host.Start("water");
        var renderers = host.Engine.Tracked<MeshRenderer>();
        Assert.Equal(2, renderers.Count(r => r.Water));
        Assert.All(renderers, r => Assert.Equal(r.GameObject.Tag == Tags.Water, r.Water));
    }
}
