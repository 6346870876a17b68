namespace SteadyHaul.Game.Data;

/// <summary>
/// Seconds allowed for each level of the maps played against the clock. The limits do not grow
/// steadily with the level: that is the game's own pacing, keep it.
/// </summary>
public static class TimeLimitTable
{
    // Rows: SelectMap 1 to 3; columns: level 1 to 10.
    private static readonly int[][] Seconds =
    [
        [270, 280, 290, 300, 300, 240, 320, 360, 390, 500],
        [150, 220, 220, 240, 240, 300, 400, 420, 600, 540],
        [180, 180, 180, 150, 240, 260, 300, 150, 240, 300],
    ];

    /// <summary>The limit of a timed level, or null outside SelectMap 1 to 3 and level 1 to 10.</summary>
    public static int? SecondsFor(int selectMap, int level) =>
        MapChoice.IsTimed(selectMap) && MapChoice.IsLevel(level) ? Seconds[selectMap - 1][level - 1] : null;
}
