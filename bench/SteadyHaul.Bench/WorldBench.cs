/*
 * Times repeated world builds, each with its own seed, and reports the first apart from the median
 * of the rest, so start-up compilation does not skew the typical figure.
 */
using System.Diagnostics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Bench;

/// <summary>How long the test-drive world takes to build: the first time (with the JIT) and afterwards.</summary>
public static class WorldBench
{
    public static void Run(string[] args)
    {
        // At least two runs are needed, or no later build would remain to take a median from.
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 1 ? n : 6;
        var times = new double[runs];
        var triangles = 0;
        for (var i = 0; i < runs; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var world = WorldBuilder.Build(WorldPresets.TestDrive(seed: 7 + i));
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            triangles = world.TriangleCount;
        }
        var later = times[1..];
        // Sorted for the median: 6 runs leave 5 times, and index 2 is the middle one.
        Array.Sort(later);
        Console.WriteLine($"world_first_build_ms={times[0]:F1} world_build_ms_median={later[later.Length / 2]:F1} triangles={triangles}");
    }
}
