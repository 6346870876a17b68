using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Flow;

/// <summary>The player's best finishing time of each level, read from and kept in the store.</summary>
public static class BestTime
{
    /// <summary>The best time of a level in seconds, or null before its first finish (or for a level the game does not have).</summary>
    public static float? Of(IKeyValueStore store, int selectMap, int level)
    {
        if (StoreKeys.BestTimeOf(selectMap, level) is not { } key) return null;
        // The key reads a stored time that is no time at all as 0, never finished.
        var seconds = store.Get(key);
        return seconds > 0 ? seconds : null;
    }

    /// <summary>
    /// Keeps a finish of a completed level when it is the first or beats the best so far; a slower
    /// or equal one leaves the best as it stands. True when the finish became the new best.
    /// </summary>
    public static bool Record(IKeyValueStore store, int selectMap, int level, float seconds)
    {
        if (StoreKeys.BestTimeOf(selectMap, level) is not { } key || !IsTime(seconds)) return false;
        if (Of(store, selectMap, level) is { } best && best <= seconds) return false;
        store.Set(key, seconds);
        return true;
    }

    /// <summary>The HUD line: "Best 02:41", or "No best time yet".</summary>
    public static string Label(float? best) =>
        best is { } s ? "Best " + level_handeling.TimeLabel((int)s) : "No best time yet";

    // A finish to keep: a negative or non-finite figure is no time at all.
    private static bool IsTime(float seconds) => float.IsFinite(seconds) && seconds > 0;
}
