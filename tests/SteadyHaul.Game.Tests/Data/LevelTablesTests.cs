/*
 * Pins the per-level goals and the mapping from map choice to map. In these rows choices 1 to 3
 * have a time limit, choices 4 to 6 a checkpoint count, and a choice or level outside the tables
 * has neither.
 */
using SteadyHaul.Game.Data;

namespace SteadyHaul.Game.Tests.Data;

public sealed class LevelTablesTests
{
    // Limits and counts the game's levels are known by, including where the tables do not grow steadily.
    [Theory]
    [InlineData(1, 1, 270, null)]
    [InlineData(1, 4, 300, null)]
    [InlineData(1, 5, 300, null)]
    [InlineData(1, 6, 240, null)]
    [InlineData(1, 10, 500, null)]
    [InlineData(2, 1, 150, null)]
    [InlineData(2, 9, 600, null)]
    [InlineData(2, 10, 540, null)]
    [InlineData(3, 4, 150, null)]
    [InlineData(3, 8, 150, null)]
    [InlineData(3, 10, 300, null)]
    [InlineData(4, 1, null, 5)]
    [InlineData(4, 10, null, 25)]
    [InlineData(5, 3, null, 8)]
    [InlineData(5, 10, null, 27)]
    [InlineData(6, 1, null, 7)]
    [InlineData(6, 4, null, 10)]
    [InlineData(6, 10, null, 23)]
    // Outside the tables a level has neither.
    [InlineData(0, 1, null, null)]
    [InlineData(7, 1, null, null)]
    [InlineData(1, 0, null, null)]
    [InlineData(1, 11, null, null)]
    [InlineData(4, 0, null, null)]
    [InlineData(6, 11, null, null)]
    public void Goal_of_a_level(int selectMap, int level, int? seconds, int? checkpoints)
    {
        // Both tables are asked for each row, so a row also proves that the other kind of goal is
        // absent: (4, 1) must give 5 checkpoints and a null time limit.
        Assert.Equal(seconds, TimeLimitTable.SecondsFor(selectMap, level));
        Assert.Equal(checkpoints, CheckpointTable.CountFor(selectMap, level));
    }

    [Fact]
    public void The_largest_checkpoint_count_is_the_one_routes_must_offer() => Assert.Equal(27, CheckpointTable.Largest);

    /// <summary>
    /// Choices 4 to 6 fold back onto maps 1 to 3, so 5 plays on map 2; anything outside 1 to 6
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 0)]
    [InlineData(-2, 0)]
    public void Map_a_choice_plays_on(int selectMap, int map) => Assert.Equal(map, MapChoice.MapOf(selectMap));
}
