using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Autoplay;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Content.Audio;
using SteadyHaul.Desktop.Audio;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Desktop.Ui;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>Wires the engine to a window, a sound device and the renderers, runs it and tears it down in order.</summary>
public static class DesktopHost
{
    public const string ApplicationId = "steadyhaul.desktop";

    public static int Run(DesktopOptions options)
    {
        using var signals = new QuitSignals();
        using var log = new GameLog(options.LogFile, console: true);
        using var memory = new MemoryPeak();
        log.Info($"SteadyHaul starting (process {Environment.ProcessId}); saves in {options.DataDir}, log {log.FilePath ?? "(console only)"}");
        var store = SqliteStore.Open(options.DataDir, log);
        var app = new AppServices(log, ApplicationId, options.Seed, dataFolder: options.DataDir);
        var audio = new RaylibAudio(log, GameWindow.TraceLevel);
        var engine = new Engine(store, log, app, audio);
        string? benchLine = null;
        int exitCode;
        try
        {
            TestDriveScene.AutoDrive = options.AutoDrive && options.Play is null;
            LevelAutopilot.FirstLevelOnly = options.AutoDrive && options.Play is not null;
            LevelAutopilot.WithKeys = options.AutoDriveWithKeys;
            // The command line's preset is for this run only; the settings screen's choice stays stored.
            engine.Graphics = options.Graphics ?? GraphicsChoice.Stored(store);
            if (options.PromoFeed is { } feed) PromoServer.UseFeed(engine, feed);
            SceneCatalog.Register(engine.Scenes);
            var first = options.Play is { } play ? ChoosePlay(engine, play) : options.Scene ?? GameScenes.First;
            exitCode = RunWindow(engine, audio, options, first, signals, out benchLine);
        }
        catch (Exception ex)
        {
            // A fault of the host itself (a shader that does not compile, a renderer bug): keep it in the log file too.
            log.Exception(ex, "Fatal error in the window host");
            exitCode = 1;
        }
        finally
        {
            engine.Dispose();
            audio.Dispose();
        }
        log.Info(memory.Summary());
        log.Info($"SteadyHaul stopped (exit code {exitCode}, {engine.ExceptionCount} exceptions logged)");
        // Raylib prints to standard output while closing, so the result line waits until everything is shut.
        if (benchLine is not null) Console.WriteLine(benchLine);
        return exitCode;
    }

    /// <summary>Stores the choices the game type, map and level screens would store; returns the play scene to open.</summary>
    private static string ChoosePlay(Engine engine, PlayChoice play)
    {
        engine.Store.Set(StoreKeys.SelectMode, MapChoice.IsTimed(play.SelectMap) ? 1 : 2);
        engine.Store.Set(StoreKeys.SelectMap, play.SelectMap);
        engine.Store.Set(StoreKeys.SelectLevel, play.Level);
        return SceneNames.PlaySceneFor(play.SelectMap);
    }

    private static int RunWindow(Engine engine, RaylibAudio audio, DesktopOptions options, string scene, QuitSignals signals, out string? benchLine)
    {
        benchLine = null;
        var notSaving = (engine.Store as SqliteStore)?.NotSaving is null ? null : "progress is not being saved";
        using var window = GameWindow.Open(options, engine.Graphics, engine.Log, notSaving);
        if (window is null) return 1;
        // The settings screen switches fullscreen through these, as F11 does.
        engine.App.ToggleFullscreen = window.ToggleFullscreen;
        engine.App.IsFullscreen = () => window.IsFullscreen;
        audio.Open();
        foreach (var (name, samples) in SoundSynth.All()) audio.RegisterClip(name, samples, SoundSynth.SampleRate);
        using var fonts = FontSet.Load(engine.Log);
        using var world = new WorldRenderer();
        using var ui = new UiRenderer(fonts);
        var loop = new FrameLoop(engine, window, audio, options, world, ui, new DebugOverlay(fonts), signals);
        GameScenes.Open(engine, scene);
        var script = options.Autoplay ? AutoplayLoop.Begin(engine) : null;
        if (script is not null && options.ScreenshotDirGiven) script.ScreenReached += name => loop.RequestShot($"screen_{name}.png");
        var code = loop.Run();
        if (script is not null && code == 0 && script.Passed != true)
        {
            if (script.Passed is null) engine.Log.Error("Autoplay stopped before the loop was complete");
            code = 1;
        }
        engine.App.ToggleFullscreen = null;
        engine.App.IsFullscreen = null;
        if (loop.Bench is { Done: true } bench) benchLine = bench.Summary();
        else if (loop.Bench is not null && code == 0) engine.Log.Warn("Benchmark stopped before all frames were measured.");
        return code;
    }
}
