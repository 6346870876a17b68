using System.Globalization;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The moment a level is won: the clock stops, and the reward and the map's progress are written in
/// that same frame, so they are in the store at its commit. The level-end screen only shows them;
/// a game that is closed or killed anywhere after this keeps the level paid and the next one open.
/// </summary>
public static class LevelCompletion
{
    /// <summary>
    /// Completes the level run and pays it. Only the first call of a run pays: the run's result is
    /// then complete, and only a new play scene clears it. A run something has already failed (the
    /// load down, the vehicle on its roof, the time up) stays failed: rolling into the end point in
    /// the seconds before the level end must not pay for a load left on the road.
    /// </summary>
    public static void Complete(Engine engine)
    {
        if (RunResult.Reason != FailReason.None) return;
        level_handeling.is_time = false;
        if (level_handeling.is_complete) return;
        level_handeling.is_complete = true;
        RaiseProgress(engine);
        Coins.Credit(engine.Store, level_handeling.i_score);
    }

    // The map's key holds the highest level completed; the last level opens nothing, and a replay of
    // an earlier level leaves the key as it is.
    private static void RaiseProgress(Engine engine)
    {
        var level = engine.Store.Get(StoreKeys.SelectLevel);
        var map = engine.Store.Get(StoreKeys.SelectMap);
        if (StoreKeys.HighestLevelOf(map) is not { } key) return;
        var highest = engine.Store.Get(key);
        if (map == 1)
        {
            engine.Log.Info("SelectMod " + map.ToString(CultureInfo.InvariantCulture));
            engine.Log.Info("SelectLev " + level.ToString(CultureInfo.InvariantCulture));
            engine.Log.Info("Highlev " + highest.ToString(CultureInfo.InvariantCulture));
        }
        if (level != MapChoice.LevelCount && level >= highest + 1) engine.Store.Set(key, level);
    }
}
