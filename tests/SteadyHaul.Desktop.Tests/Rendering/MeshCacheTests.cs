using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Tests.Rendering;

/// <summary>Which uploaded copies a scene load keeps, and what a drawn-only mesh keeps once its arrays are gone.</summary>
public sealed class MeshCacheTests
{
    private static MeshData Triangle()
    {
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Rgba.White);
        return b.Build();
    }

    public static TheoryData<bool, bool, int, bool> Cases => new()
    {
        // alive, arrays released, loads since last use, kept
        { true, false, 0, true },
        { true, false, 2, true },
        { true, false, 3, false },
        // Its arrays are gone: no second upload could be made, so it stays as long as it is held.
        { true, true, 3, true },
        { true, true, 50, true },
        // Nobody holds the mesh any more: its copy goes, however recent.
        { false, false, 0, false },
        { false, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_copy_stays_while_it_was_used_lately_or_could_not_be_made_again(bool alive, bool released, int loadsSince, bool kept)
    {
        MeshData? data = null;
        if (alive)
        {
            data = Triangle();
            data.DrawnOnly = released;
            if (released) data.ReleaseArrays();
        }
        Assert.Equal(kept, MeshCache.Keeps(data, lastLoad: 10, load: 10 + loadsSince));
    }

    [Fact]
    public void A_released_mesh_keeps_what_drawing_and_culling_read_and_only_a_drawn_only_mesh_gives_its_arrays_up()
    {
        var kept = Triangle();
        Assert.Throws<InvalidOperationException>(kept.ReleaseArrays);
        Assert.Single(kept.Indices.Chunk(3));

        var drawn = Triangle();
        drawn.DrawnOnly = true;
        var bounds = drawn.Bounds;
        drawn.ReleaseArrays();
        Assert.True(drawn.ArraysReleased);
        Assert.Empty(drawn.Positions);
        Assert.Equal(1, drawn.TriangleCount);
        Assert.Equal(bounds, drawn.Bounds);
    }

    [Fact]
    public void The_world_s_chunks_are_drawn_only_with_their_coarse_versions()
    {
        var mesh = Triangle();
        mesh.Coarse = Triangle();
        var chunk = new WorldChunk("tile", "ground", mesh, [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2], []);
        Assert.True(chunk.Mesh.DrawnOnly);
        Assert.True(chunk.Mesh.Coarse!.DrawnOnly);
    }
}
