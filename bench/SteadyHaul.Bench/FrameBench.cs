using System.Diagnostics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Game.Data;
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
        // "--keep-static-pairs" measures the broad phase as Jitter leaves it, for comparison.
        var keepStaticPairs = args.Contains("--keep-static-pairs");
        args = args.Where(a => a != "--keep-static-pairs").ToArray();
        var scene = args.Length > 0 ? args[0] : "test_drive";
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : DefaultFrames;
        using var host = new HeadlessHost(s => { GameScenes.Register(s); MapDriveScene.Register(s); }, logToConsole: Environment.GetEnvironmentVariable("STEADYHAUL_BENCH_LOG") == "1");
        // The test drive runs its scripted lap, so physics and cargo are live.
        TestDriveScene.AutoDrive = true;
        var named = scene;
        var chosen = LevelArgument(scene);
        if (chosen is var (map, level))
        {
            // A level as the selection opens it, its load chosen and the rig left standing: the game's
            // own components (markers, passengers, the HUD) run every frame and the run never ends.
            host.Store.Set(StoreKeys.SelectMode, MapChoice.IsTimed(map) ? 1 : 2);
            host.Store.Set(StoreKeys.SelectMap, map);
            host.Store.Set(StoreKeys.SelectLevel, level);
            scene = SceneNames.PlaySceneFor(map);
        }
        if (!host.Engine.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene '{scene}'. Registered: {string.Join(", ", host.Engine.Scenes.Names)}");
            Environment.Exit(2);
        }
        // The first load pays for the JIT; the second is what a player waits for on a retry.
        var firstLoad = Stopwatch.StartNew();
        Load(host, scene, keepStaticPairs);
        firstLoad.Stop();
        var load = Stopwatch.StartNew();
        Load(host, scene, keepStaticPairs);
        load.Stop();
        if (chosen is not null && !host.RunUntil(() => host.TryPress("select_1", out _), 30))
        {
            Console.Error.WriteLine($"The level's cargo could not be chosen in '{named}'.");
            Environment.Exit(2);
        }

        // The steps just after a load, while the map's static bodies are still awake.
        var physics = host.Engine.Physics;
        var pairs = physics.BroadPhasePairCount;
        var afterLoad = new Samples(AfterLoadSteps);
        for (var i = 0; i < AfterLoadSteps; i++)
        {
            var steps = physics.StepCount;
            host.Step();
            if (physics.StepCount - steps == 1) afterLoad.Add(physics.LastStepMilliseconds);
        }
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
        Console.WriteLine($"scene={named} frames={frames} warmup_frames={warmFrames} warmup_s={F(warmSeconds, 1)} exceptions={host.ExceptionCount}" +
            $" first_load_ms={F(firstLoad.Elapsed.TotalMilliseconds, 1)} load_ms={F(load.Elapsed.TotalMilliseconds, 1)}" +
            $" frame_ms_median={F(frame.Median, 4)} frame_ms_p95={F(frame.P95, 4)} step_ms_median={F(step.Median, 4)} step_ms_p95={F(step.P95, 4)}" +
            $" after_load_step_ms_median={F(afterLoad.Median, 4)} after_load_step_ms_p95={F(afterLoad.P95, 4)} pairs_after_load={pairs}" +
            $" steps_timed={step.Count} alloc_bytes_per_frame={F((double)alloc / frames, 1)} realtime_factor={F(simulated / total.Elapsed.TotalSeconds, 0)}");
    }

    /// <summary>
    /// Frames measured unless told: about two and a half seconds of the machine's time, over five
    /// minutes of driving, so that one stretch of the route or a second of a busy machine does not
    /// decide the figure.
    /// </summary>
    public const int DefaultFrames = 20000;

    /// <summary>Frames timed right after the second load; Jitter prunes the broad phase's stale pairs over about this many steps.</summary>
    public const int AfterLoadSteps = 150;

    /// <summary>"level:M:L" names level L of map choice M; a checkpoint map (4 to 6) has no clock to run out.</summary>
    private static (int Map, int Level)? LevelArgument(string scene)
    {
        var parts = scene.Split(':');
        return parts is ["level", var m, var l] && int.TryParse(m, out var map) && int.TryParse(l, out var level) && PlayLevels.Find(map, level) is not null
            ? (map, level)
            : null;
    }

    /// <summary>Loads the scene and runs its first frame, as a load in the game does.</summary>
    private static void Load(HeadlessHost host, string scene, bool keepStaticPairs)
    {
        host.Engine.Scenes.LoadNow(scene);
        if (keepStaticPairs) host.Engine.Physics.SkipStaticPairs = false;
        host.Step();
    }

    private static double TimeFrame(HeadlessHost host)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
