namespace SteadyHaul.Content.Maps;

/// <summary>The three maps of the game, numbered 1 to 3.</summary>
public static class GameMaps
{
    public const int Count = 3;

    /// <summary>
    /// In map number order: Get(2) reads position 1.
    /// </summary>
    private static readonly GameMap[] All = [FarmlandMap.Create(), HillsMap.Create(), OffroadMap.Create()];

    public static IReadOnlyList<GameMap> List => All;

    /// <summary>
    /// Readies <paramref name="number"/> on a worker (its world and a physics world with its ground) and
    /// gives back the others' worlds: only the map in use keeps one.
    /// </summary>
    public static void Choose(int number)
    {
        foreach (var map in All)
            if (map.Number != number) map.ReleaseWorld();
        Get(number).Prepare();
    }

    public static GameMap Get(int number) =>
        number >= 1 && number <= Count ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), $"Maps are numbered 1 to {Count}.");
}
