using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.World;

/// <summary>Puts a built world into a scene: one static object per chunk, and the farm sky.</summary>
public static class WorldSpawner
{
    /// <summary>
    /// Creates one object per chunk (named as the chunk, tagged "ground" or "water") with a static
    /// mesh renderer. <paramref name="addCollision"/> lets the scene attach a collider built from the
    /// chunk's triangles and boxes; water chunks are meant as triggers.
    /// </summary>
    public static List<GameObject> Spawn(Engine engine, BuiltWorld world, Action<GameObject, WorldChunk>? addCollision = null, Transform? parent = null)
    {
        FarmSky.Apply(engine.Environment);
        engine.Environment.WaterLevel = new WaterLevels(world.Water).LevelAt;
        engine.Environment.Dusty = world.Dust.At;
        var objects = new List<GameObject>(world.Chunks.Count);
        foreach (var chunk in world.Chunks)
        {
            var o = engine.CreateObject(chunk.Name, parent);
            o.Tag = chunk.Tag;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = chunk.Mesh;
            renderer.IsStatic = true;
            renderer.Water = chunk.Tag == Tags.Water;
            addCollision?.Invoke(o, chunk);
            objects.Add(o);
        }
        return objects;
    }
}
