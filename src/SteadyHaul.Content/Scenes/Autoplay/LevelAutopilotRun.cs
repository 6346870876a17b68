using System.Diagnostics;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Autoplay;

/// <summary>How one level went under the autopilot.</summary>
/// <param name="Why">Why it was not completed; null when it was.</param>
/// <param name="Limit">The time limit in seconds; null on a checkpoint map, which has none.</param>
public sealed record LevelRunResult(int SelectMap, int Level, string? Why, float SecondsUsed, float? Limit, int CargoLost, int CargoCount, double FramesPerSecond)
{
    public bool Completed => Why is null;
}

/// <summary>
/// Plays a level headless from its start to its end with the <see cref="LevelAutopilot"/>, opened as
/// the selection screens open it, and reports how it went.
/// </summary>
public static class LevelAutopilotRun
{
    /// <summary>Why a level that ran out of the seconds allowed was not completed.</summary>
    public const string StillDriving = "not at the end point in time";

    /// <param name="maxSeconds">Game seconds to allow before calling the rig stuck.</param>
    /// <param name="withKeys">Drive with the <see cref="KeyDriver"/> (the four driving keys) instead of the autopilot's pedals.</param>
    public static LevelRunResult Drive(int selectMap, int level, int vehicle = 0, float maxSeconds = 900f, bool withKeys = false)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        LevelAutopilot.On = true;
        LevelAutopilot.WithKeys = withKeys;
        host.Store.Set(StoreKeys.SelectMode, MapChoice.IsTimed(selectMap) ? 1 : 2);
        host.Store.Set(StoreKeys.SelectMap, selectMap);
        host.Store.Set(StoreKeys.SelectLevel, level);
        host.Store.Set(StoreKeys.SelectIem, vehicle);
        host.Start(SceneNames.PlaySceneFor(selectMap));
        var driver = host.Engine.Find("level_autopilot")!.GetComponent<LevelAutopilot>()!;
        var scene = host.SceneName;
        var cargo = host.Engine.Objects.Select(o => o.GetComponent<CargoPiece>()).OfType<CargoPiece>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        float? limit = MapChoice.IsTimed(selectMap) ? level_handeling.i_time : null;
        string? firstLoss = null;
        foreach (var c in cargo)
            c.TouchedGround += (_, _) => firstLoss ??= driver.Pilot is { } p
                ? $"cargo lost at point {p.NextPoint}/{p.Points.Count}, {p.GetComponent<VehicleController>()!.CurrentSpeed:F0} km/h"
                : "cargo lost before the start";

        var frames = 0;
        var driven = 0;
        var wall = Stopwatch.StartNew();
        string? why = StillDriving;
        while (driven < maxSeconds / host.FrameSeconds)
        {
            host.Step();
            frames++;
            if (driver.Pilot is not null) driven++;
            if (host.SceneName != scene) { why = firstLoss ?? FailureOf(cargo); break; }
            if (level_handeling.is_complete) { why = null; break; }
        }
        var lost = cargo.Count(c => c.HasTouchedGround);
        var used = limit is { } l ? l - MathF.Max(0f, level_handeling.i_time) : driven * host.FrameSeconds;
        if (why is null && lost > 0) why = firstLoss ?? "cargo lost";
        if (host.ExceptionCount > 0) why ??= $"{host.ExceptionCount} exceptions";
        return new LevelRunResult(selectMap, level, why, used, limit, lost, cargo.Count, frames / wall.Elapsed.TotalSeconds);
    }

    private static string FailureOf(IReadOnlyList<CargoPiece> cargo) =>
        cargo.Any(c => c.HasTouchedGround) ? "cargo lost" : level_handeling.i_time <= 0 ? "time up" : "failed (rolled over)";
}
