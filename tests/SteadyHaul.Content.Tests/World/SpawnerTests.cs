/*
 * Checks the step from a built world to engine objects, and the size rules that the builder
 * enforces before it. The spawner runs inside a scene of a headless host, and its collision
 * callback records each object with its chunk, so the test can compare the pairs after the scene
 * has started.
 */
using SteadyHaul.Content.World;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Tests.World;

public sealed class SpawnerTests
{
    [Fact]
    public void Spawning_makes_one_static_tagged_object_per_chunk_hands_each_to_the_collision_callback_and_sets_the_farm_sky()
    {
        var world = WorldBuilder.Build(WorldPresets.TestDrive() with { Props = PropDensity.None });
        var handed = new List<(GameObject Object, WorldChunk Chunk)>();
        using var host = new HeadlessHost(scenes => scenes.Register("world", e => WorldSpawner.Spawn(e, world, (o, c) => handed.Add((o, c)))));
        host.Start("world");

        Assert.Equal(world.Chunks.Count, handed.Count);
        foreach (var (o, chunk) in handed)
        {
            // Tag and mesh are compared within each pair, so an object handed over with the wrong
            // chunk is caught. The mesh must be the chunk's own instance, not an equal copy.
            Assert.Equal(chunk.Tag, o.Tag);
            var renderer = o.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer);
            Assert.True(renderer.IsStatic);
            Assert.Same(chunk.Mesh, renderer.Mesh);
        }
        Assert.Contains(handed, h => h.Object.Tag == Tags.Water);
        // The scene takes the farm sky in place of the engine's default one.
        var sky = new SceneEnvironment();
        // The expected values come from applying FarmSky to a fresh environment, so retuning the
        // sky needs no change here.
        FarmSky.Apply(sky);
        var env = host.Engine.Environment;
        Assert.Equal((sky.SkyTop, sky.SkyHorizon, sky.FogColor, sky.FogStart, sky.FogEnd, sky.SunDirection, sky.SunIntensity, sky.Ambient),
            (env.SkyTop, env.SkyHorizon, env.FogColor, env.FogStart, env.FogEnd, env.SunDirection, env.SunIntensity, env.Ambient));
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>
    /// Each row breaks one division: 700/64 and 640/60 leave a partial chunk, 64/3 a partial cell,
    /// and 640/256 gives 2.5 chunks.
    /// </summary>
    [Theory]
    [InlineData(700f, 64f, 4f)]
    [InlineData(640f, 60f, 4f)]
    [InlineData(640f, 64f, 3f)]
    [InlineData(640f, 256f, 1f)]
    public void Sizes_that_do_not_tile_are_refused(float size, float chunk, float cell)
    {
        Assert.Throws<ArgumentException>(() => WorldBuilder.Build(new WorldDescription { Size = size, ChunkSize = chunk, CellSize = cell }));
    }
}
