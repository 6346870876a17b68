using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.Maps;

/// <summary>A map not in use gives its built world back and builds the same one when next asked.</summary>
public sealed class MapWorldReleaseTests
{
    [Fact]
    public void A_map_keeps_one_world_until_it_gives_it_back_then_builds_the_same_geometry_again()
    {
        // A map of its own on the test drive's small world, so no other test's map loses its world.
        var map = new GameMap(1, "test", WorldPresets.TestDrive(), [[new RouteLeg(0, 0, 2)]]);
        var first = map.World;
        var route = map.Route(1);
        Assert.Same(first, map.World);

        map.ReleaseWorld();
        var again = map.World;
        Assert.NotSame(first, again);
        Assert.Same(again, map.World);
        Assert.Equal(first.Chunks.Select(c => c.Name), again.Chunks.Select(c => c.Name));
        for (var k = 0; k < first.Chunks.Count; k++)
        {
            Assert.Equal(first.Chunks[k].Mesh.Positions, again.Chunks[k].Mesh.Positions);
            Assert.Equal(first.Chunks[k].CollisionIndices, again.Chunks[k].CollisionIndices);
        }
        // Routes were resolved over the first world and stay as they were.
        Assert.Same(route, map.Route(1));
    }
}
