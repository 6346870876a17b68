using System.Collections.Concurrent;
using System.Diagnostics;
using SteadyHaul.Content.Scenes.Autoplay;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Bench;

/// <summary>
/// Plays all sixty levels headless with the autopilot, opened as the selection screens open them, and
/// prints a line per level: completed or why not, time used against the limit, cargo lost, frames per
/// second; then how many were completed and the least time left spare on a timed level.
/// </summary>
public static class LevelsBench
{
    public static void Run(string[] args)
    {
        // "--map N" plays only that map choice's ten levels.
        var at = Array.IndexOf(args, "--map");
        var only = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var m0) ? m0 : 0;
        if (at >= 0) args = args.Where((_, i) => i != at && i != at + 1).ToArray();
        // "keys" drives with the keyboard driver (the four driving keys); a number picks the rig.
        var withKeys = args.Contains("keys");
        var rig = args.Select(a => int.TryParse(a, out var r) ? r : -1).FirstOrDefault(r => r >= 0, 0);
        var jobs = Enumerable.Range(MapChoice.First, MapChoice.Last)
            .Where(m => only == 0 || m == only)
            .SelectMany(m => Enumerable.Range(1, MapChoice.LevelCount).Select(n => (Map: m, Level: n))).ToList();
        var results = new ConcurrentDictionary<(int, int), LevelRunResult>();
        var wall = Stopwatch.StartNew();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, j => results[j] = LevelAutopilotRun.Drive(j.Map, j.Level, rig, withKeys: withKeys));

        Console.WriteLine("map level | result                                   | time used / limit | cargo lost | fps");
        foreach (var j in jobs)
        {
            var x = results[j];
            var limit = x.Limit is { } l ? $"{l,5:F0} s" : "    -  ";
            Console.WriteLine($"{x.SelectMap,3} {x.Level,5} | {x.Why ?? "completed",-40} | {x.SecondsUsed,5:F0} s / {limit} | {x.CargoLost,4}/{x.CargoCount,-5} | {x.FramesPerSecond,5:F0}");
        }
        var done = results.Values.Count(x => x.Completed);
        var timed = results.Values.Where(x => x.Completed && x.Limit is not null).ToList();
        var tightest = timed.Count == 0 ? "-" : timed.Min(x => 1f - x.SecondsUsed / x.Limit!.Value).ToString("P0", System.Globalization.CultureInfo.InvariantCulture);
        var lostPieces = results.Values.Sum(x => x.CargoLost);
        Console.WriteLine($"driver={(withKeys ? "keys" : "autopilot")} rig={rig} levels={jobs.Count} completed={done} pieces_lost={lostPieces} least_spare={tightest} wall_s={wall.Elapsed.TotalSeconds:F0}");
    }
}
