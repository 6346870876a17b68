using System.Diagnostics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Bench;

/// <summary>Runs a scene headless and reports the median frame time and the managed allocation per frame.</summary>
public static class FrameBench
{
    public static void Run(string[] args)
    {
        var scene = args.Length > 0 ? args[0] : "test_drive";
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 3000;
        using var host = new HeadlessHost(s => { GameScenes.Register(s); MapDriveScene.Register(s); }, logToConsole: Environment.GetEnvironmentVariable("STEADYHAUL_BENCH_LOG") == "1");
        // The test drive runs its scripted lap, so physics and cargo are live.
        TestDriveScene.AutoDrive = true;
        if (!host.Engine.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene '{scene}'. Registered: {string.Join(", ", host.Engine.Scenes.Names)}");
            Environment.Exit(2);
        }
        // The first load pays for the JIT; the second is what a player waits for on a retry.
        var firstLoad = Stopwatch.StartNew();
        host.Start(scene);
        firstLoad.Stop();
        var load = Stopwatch.StartNew();
        host.Start(scene);
        load.Stop();
        host.Step(300); // warm-up: tiered JIT, caches, cargo settling

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        total.Stop();
        var alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var simulated = frames * host.FrameSeconds;
        Console.WriteLine($"scene={scene} frames={frames} first_load_ms={firstLoad.Elapsed.TotalMilliseconds:F1} load_ms={load.Elapsed.TotalMilliseconds:F1} step_ms={host.Engine.Physics.LastStepMilliseconds:F3} exceptions={host.ExceptionCount} realtime_factor={simulated / total.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"frame_ms_median={times[frames / 2]:F4} frame_ms_p95={times[(int)(frames * 0.95)]:F4} alloc_bytes_per_frame={(double)alloc / frames:F1}");
    }
}
