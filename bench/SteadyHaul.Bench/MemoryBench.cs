using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Bench;

/// <summary>
/// What the maps hold on the managed heap, stage by stage as the start-up readies them: the built
/// worlds (with their drawn meshes and collision arrays counted apart), the physics meshes, the
/// physics worlds readied with the ground in place, and the test drive's world, which the start-up
/// builds too. Each figure is the heap after a full collection.
/// </summary>
public static class MemoryBench
{
    public static void Run(string[] args)
    {
        var start = Heap();
        long drawn = 0, collision = 0;
        foreach (var map in GameMaps.List)
            foreach (var chunk in map.World.Chunks)
            {
                drawn += Bytes(chunk.Mesh) + (chunk.Mesh.Coarse is { } coarse ? Bytes(coarse) : 0);
                collision += chunk.CollisionVertices.Length * 12L + chunk.CollisionIndices.Length * 4L;
            }
        var worlds = Heap();
        foreach (var map in GameMaps.List)
            foreach (var chunk in map.World.Chunks)
                MeshCollider.Prebuild(chunk.CollisionVertices, chunk.CollisionIndices);
        var meshes = Heap();
        foreach (var map in GameMaps.List)
            PreparedGround.Prepare(WorldCollision.SolidGround(map.World), WorldCollision.StandingBoxes(map.World));
        var grounds = Heap();
        var testDrive = WorldBuilder.Build(WorldPresets.TestDrive());
        var withTestDrive = Heap();
        GC.KeepAlive(testDrive);
        Console.WriteLine($"worlds_mb={Mb(worlds - start)} (drawn_meshes_mb={Mb(drawn)} collision_arrays_mb={Mb(collision)}) physics_meshes_mb={Mb(meshes - worlds)} readied_grounds_mb={Mb(grounds - meshes)} grounds={PreparedGround.ReadyCount} test_drive_world_mb={Mb(withTestDrive - grounds)} heap_mb={Mb(withTestDrive)}");
    }

    private static long Bytes(MeshData m) => m.Positions.Length * 28L + m.Indices.Length * 2L;

    private static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mb(long bytes) => (bytes / 1e6).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
}
