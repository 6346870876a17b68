namespace SteadyHaul.Game.Data;

/// <summary>
/// How a stored <c>SelectMap</c> number reads: the low three race the clock on maps 1, 2 and 3, the
/// high three run checkpoints over those maps again (4 is map 1). Every choice has ten levels.
/// </summary>
public static class MapChoice
{
    public const int First = 1;
    public const int Last = 6;
    public const int LevelCount = 10;

    public static bool IsMapChoice(int selectMap) => selectMap is >= First and <= Last;

    public static bool IsTimed(int selectMap) => selectMap is >= 1 and <= 3;

    public static bool IsCheckpoint(int selectMap) => selectMap is >= 4 and <= 6;

    public static bool IsLevel(int level) => level is >= 1 and <= LevelCount;

    /// <summary>The map (1 to 3) whose world a map choice plays on, or 0 outside 1 to 6.</summary>
    public static int MapOf(int selectMap) => IsMapChoice(selectMap) ? (selectMap - 1) % 3 + 1 : 0;
}
