using System.Diagnostics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using static SteadyHaul.Bench.Samples;

namespace SteadyHaul.Bench;

/// <summary>
/// Opens the last (busiest) level of each map as the level selection opens it: the first time in the
/// process (the map's world is built and, for the first map, the JIT compiles the game's code), then
/// again with the world built, the median of three; the load includes the level's first frame.
/// </summary>
public static class LoadBench
{
    public const int Level = MapChoice.LevelCount;

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        var line = new List<string>();
        double worstFirst = 0, worst = 0;
        for (var map = MapChoice.First; map < MapChoice.First + 3; map++)
        {
            host.Store.Set(StoreKeys.SelectMode, MapChoice.IsTimed(map) ? 1 : 2);
            host.Store.Set(StoreKeys.SelectMap, map);
            host.Store.Set(StoreKeys.SelectLevel, Level);
            var scene = SceneNames.PlaySceneFor(map);
            var first = Time(host, scene);
            var again = new Samples();
            for (var i = 0; i < 3; i++) again.Add(Time(host, scene));
            line.Add($"map{map}_first_load_ms={F(first, 0)} map{map}_load_ms={F(again.Median, 0)}");
            worstFirst = Math.Max(worstFirst, first);
            worst = Math.Max(worst, again.Median);
        }
        if (host.ExceptionCount > 0) line.Add($"exceptions={host.ExceptionCount}");
        Console.WriteLine($"level={Level} {string.Join(' ', line)} first_load_ms_max={F(worstFirst, 0)} load_ms_max={F(worst, 0)}");
    }

    private static double Time(HeadlessHost host, string scene)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Start(scene);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
