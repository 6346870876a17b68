using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.World;

/// <summary>The colliders a chunk object gets: its triangles as a static mesh (a trigger for water), props and railings as boxes.</summary>
public static class WorldCollision
{
    /// <summary>Pass to <see cref="WorldSpawner.Spawn"/> as its collision step.</summary>
    public static void Add(GameObject chunkObject, WorldChunk chunk)
    {
        if (chunk.CollisionIndices.Length > 0)
        {
            var mesh = chunkObject.AddComponent<MeshCollider>();
            mesh.IsTrigger = IsWater(chunk);
            mesh.TyreGrip = chunk.Grip;
            mesh.SetMesh(chunk.CollisionVertices, chunk.CollisionIndices);
        }
        var i = 0;
        foreach (var box in chunk.Boxes)
        {
            var o = chunkObject.Engine.CreateObject($"{chunk.Name}_box{i++}", chunkObject.Transform);
            o.Tag = chunk.Tag;
            o.Transform.Position = box.Center;
            o.Transform.Rotation = box.Rotation;
            o.AddComponent<BoxCollider>().Size = box.Size;
        }
    }

    /// <summary>The meshes <see cref="Add"/> lays as solid ground, for a physics world readied ahead (<see cref="PreparedGround"/>).</summary>
    public static IReadOnlyList<(System.Numerics.Vector3[] Vertices, int[] Indices)> SolidGround(BuiltWorld world) =>
        world.Chunks.Where(c => !IsWater(c) && c.CollisionIndices.Length > 0)
            .Select(c => (c.CollisionVertices, c.CollisionIndices)).ToList();

    /// <summary>The boxes <see cref="Add"/> stands on the ground, placed as it places them.</summary>
    public static IReadOnlyList<GroundBox> StandingBoxes(BuiltWorld world) =>
        world.Chunks.SelectMany(c => c.Boxes).Select(b => new GroundBox(b.Center, b.Rotation, b.Size)).ToList();

    // Water is a trigger mesh: it reports what enters it and holds nothing up.
    private static bool IsWater(WorldChunk chunk) => chunk.Tag == Tags.Water;
}
