namespace SteadyHaul.Game.Data;

/// <summary>How many checkpoints each level of the checkpoint maps asks for.</summary>
public static class CheckpointTable
{
    // Rows: SelectMap 4 to 6; columns: level 1 to 10.
    private static readonly int[][] Counts =
    [
        [5, 7, 9, 11, 12, 14, 15, 17, 21, 25],
        [5, 7, 8, 10, 12, 14, 16, 17, 20, 27],
        [7, 8, 10, 10, 12, 13, 15, 16, 19, 23],
    ];

    /// <summary>The largest count of any level: the most gates a route has to offer.</summary>
    public static int Largest => Counts.Max(row => row.Max());

    /// <summary>The count of a checkpoint level, or null outside SelectMap 4 to 6 and level 1 to 10.</summary>
    public static int? CountFor(int selectMap, int level) =>
        MapChoice.IsCheckpoint(selectMap) && MapChoice.IsLevel(level) ? Counts[selectMap - 4][level - 1] : null;
}
