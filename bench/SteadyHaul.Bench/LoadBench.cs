using System.Diagnostics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using static SteadyHaul.Bench.Samples;

namespace SteadyHaul.Bench;

/// <summary>
/// Opens the last (busiest) level of each map as the level selection opens it: the first time in the
/// process (the map's world is built and, for the first map, the JIT compiles the game's code), then
/// again with the world built, the median of three; the load includes the level's first frame.
/// With <c>--session</c> it opens them as a player meets them instead: the start-up screen first,
/// which prepares the worlds on workers, then the wait the menus take at the least (their loading
/// panels, 5 s and 7 s; each later map through its card on the map selection), then each map's last
/// level once, then a retry of the last map's after the level end's panel (5 s), then the first map's
/// again through the map selection.
/// </summary>
public static class LoadBench
{
    public const int Level = MapChoice.LevelCount;

    /// <summary>The least time between start-up and a level: the menu's loading panel and the level's.</summary>
    public const double SessionWaitSeconds = 12;

    /// <summary>The least time from a map's choice to its level on screen: the level selection's wait.</summary>
    public const double LevelWaitSeconds = 7;

    /// <summary>The least time between a level's end and its retry: the level end's loading panel.</summary>
    public const double RetryWaitSeconds = 5;

    public static void Run(string[] args)
    {
        if (args.Contains("--session")) { RunSession(); return; }
        using var host = new HeadlessHost(GameScenes.Register);
        var line = new List<string>();
        double worstFirst = 0, worst = 0;
        for (var map = MapChoice.First; map < MapChoice.First + 3; map++)
        {
            var first = Open(host, map);
            var again = new Samples();
            for (var i = 0; i < 3; i++) again.Add(Open(host, map));
            line.Add($"map{map}_first_load_ms={F(first, 0)} map{map}_load_ms={F(again.Median, 0)}");
            worstFirst = Math.Max(worstFirst, first);
            worst = Math.Max(worst, again.Median);
        }
        if (host.ExceptionCount > 0) line.Add($"exceptions={host.ExceptionCount}");
        Console.WriteLine($"level={Level} {string.Join(' ', line)} first_load_ms_max={F(worstFirst, 0)} load_ms_max={F(worst, 0)}");
    }

    private static void RunSession()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(SceneNames.Startup);
        Wait(host, SessionWaitSeconds);
        var line = new List<string>();
        double worst = 0;
        var last = MapChoice.First + 2;
        for (var map = MapChoice.First; map <= last; map++)
        {
            if (map > MapChoice.First) Choose(host, map);
            var ms = Open(host, map);
            line.Add($"map{map}_session_load_ms={F(ms, 0)}");
            worst = Math.Max(worst, ms);
        }
        // A retry of the level just played, after the level end's loading panel (5 s).
        Wait(host, RetryWaitSeconds);
        var retry = Open(host, last);
        line.Add($"map{last}_retry_load_ms={F(retry, 0)}");
        worst = Math.Max(worst, retry);
        // Back to the first map, through the map selection as a player must go.
        Choose(host, MapChoice.First);
        var back = Open(host, MapChoice.First);
        line.Add($"map{MapChoice.First}_again_load_ms={F(back, 0)}");
        worst = Math.Max(worst, back);
        if (host.ExceptionCount > 0) line.Add($"exceptions={host.ExceptionCount}");
        Console.WriteLine($"level={Level} {string.Join(' ', line)} session_load_ms_max={F(worst, 0)}");
    }

    /// <summary>The map selection's card for the map (which readies it and gives back the others' worlds), then the level selection's wait.</summary>
    private static void Choose(HeadlessHost host, int selectMap)
    {
        GameMaps.Choose(MapChoice.MapOf(selectMap));
        Wait(host, LevelWaitSeconds);
    }

    /// <summary>Frames at the game's pace while workers prepare, as the title, the menus or the level end would run.</summary>
    private static void Wait(HeadlessHost host, double seconds)
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(16);
        }
    }

    /// <summary>Stores the choice of map and level as the selection screens would, then times the level's load and first frame.</summary>
    private static double Open(HeadlessHost host, int map)
    {
        host.Store.Set(StoreKeys.SelectMode, MapChoice.IsTimed(map) ? 1 : 2);
        host.Store.Set(StoreKeys.SelectMap, map);
        host.Store.Set(StoreKeys.SelectLevel, Level);
        var t0 = Stopwatch.GetTimestamp();
        host.Start(SceneNames.PlaySceneFor(map));
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
