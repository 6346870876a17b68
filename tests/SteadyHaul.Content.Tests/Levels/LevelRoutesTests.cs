/*
 * Checks that the routes named by levels resolve against the real maps, first by single
 * references, then for the whole fixture set through LevelValidator, which takes
 * LevelRoutes.Exists as its lookup.
 */
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Tests.Levels;

public sealed class LevelRoutesTests
{
    /// <summary>
    /// Both numbers count from 1, so (3, 10) exists while (3, 0) and (0, 1) do not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 10, true)]
    [InlineData(3, 10, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(4, 1, false)]
    [InlineData(1, 1000, false)]
    public void A_level_can_name_a_route_of_the_maps(int map, int index, bool exists) =>
        Assert.Equal(exists, LevelRoutes.Exists(new RouteRef(map, index)));

    [Fact]
    public void The_maps_offer_a_route_per_level_with_room_for_every_checkpoint_gate()
    {
        // Sixty levels each naming route n of their map for level n load against the real maps.
        Assert.Empty(LevelValidator.Check(LevelFixtures.All(), LevelRoutes.Exists));
        Assert.True(MapRoute.MaxGates >= CheckpointTable.Largest, $"routes offer {MapRoute.MaxGates} gates, a level asks for {CheckpointTable.Largest}");
    }
}
