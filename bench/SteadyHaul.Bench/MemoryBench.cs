using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Bench;

/// <summary>
/// What the maps hold on the managed heap, stage by stage as the start-up readies them: the three
/// maps' sites (which the levels read), the world of the map last chosen (its drawn meshes and
/// collision arrays counted apart), its physics meshes and its physics world readied with the ground
/// in place; then, apart, what another map's world and the test drive's world (each built only when
/// used) would add. Each figure is the heap after a full collection.
/// </summary>
public static class MemoryBench
{
    public static void Run(string[] args)
    {
        var start = Heap();
        foreach (var map in GameMaps.List) _ = map.Site;
        var sites = Heap();
        var chosen = GameMaps.Get(1).World;
        var (drawn, collision) = Arrays(chosen);
        var world = Heap();
        foreach (var chunk in chosen.Chunks)
            MeshCollider.Prebuild(chunk.CollisionVertices, chunk.CollisionIndices);
        var meshes = Heap();
        PreparedGround.Prepare(WorldCollision.SolidGround(chosen), WorldCollision.StandingBoxes(chosen));
        var ground = Heap();
        var other = GameMaps.Get(2).World;
        var withOther = Heap();
        var testDrive = WorldBuilder.Build(WorldPresets.TestDrive());
        var withTestDrive = Heap();
        GC.KeepAlive(other);
        GC.KeepAlive(testDrive);
        Console.WriteLine($"sites_mb={Mb(sites - start)} world_mb={Mb(world - sites)} (drawn_meshes_mb={Mb(drawn)} collision_arrays_mb={Mb(collision)}) physics_meshes_mb={Mb(meshes - world)} " +
            $"readied_ground_mb={Mb(ground - meshes)} grounds={PreparedGround.ReadyCount} heap_mb={Mb(ground)} another_map_world_mb={Mb(withOther - ground)} test_drive_world_mb={Mb(withTestDrive - withOther)}");
    }

    private static (long Drawn, long Collision) Arrays(BuiltWorld world)
    {
        long drawn = 0, collision = 0;
        foreach (var chunk in world.Chunks)
        {
            drawn += Bytes(chunk.Mesh) + (chunk.Mesh.Coarse is { } coarse ? Bytes(coarse) : 0);
            collision += chunk.CollisionVertices.Length * 12L + chunk.CollisionIndices.Length * 4L;
        }
        return (drawn, collision);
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
