using SteadyHaul.Game.Flow;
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
            mesh.IsTrigger = chunk.Tag == Tags.Water;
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
}
