using System.Diagnostics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Platform.Hosting;
using static SteadyHaul.Bench.Samples;

namespace SteadyHaul.Bench;

/// <summary>
/// Runs a scene headless with the JIT settled and reports its loads, the median and 95th percentile of the
/// frame and of the physics step over every measured frame, the managed allocation per frame and how many
/// times faster than real time it runs.
/// </summary>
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

        var physics = host.Engine.Physics;
        var (warmFrames, warmSeconds) = WarmUp.UntilSteady(() => TimeFrame(host));

        var frame = new Samples(frames);
        var step = new Samples(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var steps = physics.StepCount;
            frame.Add(TimeFrame(host));
            // A frame that ran one step tells that step's time exactly; the rare frame of none or two is left out.
            if (physics.StepCount - steps == 1) step.Add(physics.LastStepMilliseconds);
        }
        total.Stop();
        var alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        var simulated = frames * host.FrameSeconds;
        Console.WriteLine($"scene={scene} frames={frames} warmup_frames={warmFrames} warmup_s={F(warmSeconds, 1)} exceptions={host.ExceptionCount}" +
            $" first_load_ms={F(firstLoad.Elapsed.TotalMilliseconds, 1)} load_ms={F(load.Elapsed.TotalMilliseconds, 1)}" +
            $" frame_ms_median={F(frame.Median, 4)} frame_ms_p95={F(frame.P95, 4)} step_ms_median={F(step.Median, 4)} step_ms_p95={F(step.P95, 4)}" +
            $" steps_timed={step.Count} alloc_bytes_per_frame={F((double)alloc / frames, 1)} realtime_factor={F(simulated / total.Elapsed.TotalSeconds, 0)}");
    }

    private static double TimeFrame(HeadlessHost host)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
