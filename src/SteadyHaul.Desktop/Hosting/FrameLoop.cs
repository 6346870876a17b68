using System.Diagnostics;
using Raylib_cs;
using SteadyHaul.Desktop.Audio;
using SteadyHaul.Desktop.Input;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Desktop.Ui;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// One frame after another, until the window closes, the game quits or the frame budget of the
/// command line runs out: input, then the world, the engine's frame and sound, and the UI in the
/// order <see cref="FrameOrder"/> gives.
/// </summary>
public sealed class FrameLoop : IFrameParts
{
    private readonly Engine _engine;
    private readonly GameWindow _window;
    private readonly RaylibAudio _audio;
    private readonly DesktopOptions _options;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly DebugOverlay _overlay;
    private readonly RenderStats _stats = new();
    private readonly QuitSignals _signals;

    public FrameLoop(Engine engine, GameWindow window, RaylibAudio audio, DesktopOptions options, WorldRenderer world, UiRenderer ui, DebugOverlay overlay, QuitSignals signals)
    {
        _signals = signals;
        _engine = engine;
        _window = window;
        _audio = audio;
        _options = options;
        _world = world;
        _ui = ui;
        _overlay = overlay;
    }

    public BenchRecorder? Bench { get; private set; }

    private string? _requestedShot;

    // A scene load, from the start of the frame that loads it to the end of its first whole frame on
    // screen (built, meshes uploaded, started, physics filled, drawn): what a player waits.
    private int _loadsSeen;
    private long _loadStarted;
    private int _framesSinceLoad = -1;

    /// <summary>Saves the next frame drawn under this file name in the screenshot folder.</summary>
    public void RequestShot(string fileName) => _requestedShot = fileName;

    /// <summary>Runs until done; returns the process exit code.</summary>
    public int Run()
    {
        Bench = _options.BenchFrames is { } n ? new BenchRecorder(n) : null;
        var log = _engine.Log;
        MouseButtonHook.Install(log);
        var order = new FrameOrder(this);
        var frames = 0;
        var previousStart = Stopwatch.GetTimestamp();
        while (!_window.CloseRequested)
        {
            if (_signals.Received is { } signal)
            {
                log.Info($"Quit requested by {signal}");
                break;
            }
            var start = Stopwatch.GetTimestamp();
            _frameStart = start;
            _realSeconds = frames == 0 ? 1.0 / 60.0 : Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            previousStart = start;
            Bench?.BeginFrame(frames);

            RaylibInput.Fill(_engine.Input, _window.PointerScale);
            _shotRequested = HandleHostKeys();
            _engine.ScreenSize = new(_window.Width, _window.Height);
            _worldMs = _logicMs = 0;
            frames++;
            _frameNumber = frames;
            if (!order.Run()) return 1;

            if (_framesSinceLoad >= 0 && ++_framesSinceLoad == 2)
            {
                _framesSinceLoad = -1;
                log.Info($"Scene '{_engine.Scenes.ActiveSceneName}' on screen after {Stopwatch.GetElapsedTime(_loadStarted).TotalMilliseconds:0} ms");
            }
            // Raylib takes its own copy as it presents a frame with F12 down; ours is the one that stays.
            if (_shotRequested || Raylib.IsKeyPressed(KeyboardKey.F12)) _window.DropLibraryScreenshots();
            var frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _overlay.Record(_realSeconds, _logicMs / 1000.0);
            Bench?.EndFrame(new BenchRecorder.FrameSample(frameMs, _logicMs, _worldMs, _uiMs, _presentMs, _stats.MeshDraws));

            if (_engine.App.QuitRequested) break;
            if (Bench is { Done: true }) break;
            if (Bench is null && _options.Frames is { } max && frames >= max) break;
        }
        return 0;
    }

    // What the frame in progress knows, and what it has measured so far.
    private long _frameStart;
    private double _realSeconds;
    private bool _shotRequested;
    private int _frameNumber;
    private bool _pictureBegun;
    private double _worldMs, _logicMs, _uiMs, _presentMs;

    int IFrameParts.LoadCount => _engine.Scenes.LoadCount;

    bool IFrameParts.StepLogic()
    {
        var logicStart = Stopwatch.GetTimestamp();
        try
        {
            _engine.RunFrame(_realSeconds);
        }
        catch (Exception ex)
        {
            // The engine guards every call-back, so this is an engine fault: stop rather than draw a broken frame.
            _engine.Log.Exception(ex, "Exception escaped the engine's frame");
            return false;
        }
        _logicMs += Stopwatch.GetElapsedTime(logicStart).TotalMilliseconds;
        _audio.Update(_engine.ListenerVolume);
        if (_engine.Scenes.LoadCount != _loadsSeen)
        {
            _loadsSeen = _engine.Scenes.LoadCount;
            _loadStarted = _frameStart;
            _framesSinceLoad = 0;
        }
        return true;
    }

    void IFrameParts.DrawWorld()
    {
        var worldStart = Stopwatch.GetTimestamp();
        if (!_pictureBegun)
        {
            Raylib.BeginDrawing();
            _pictureBegun = true;
        }
        _stats.Reset();
        _world.Draw(_engine, _window.Width, _window.Height, _stats);
        Rasteriser.Start();
        _worldMs += Stopwatch.GetElapsedTime(worldStart).TotalMilliseconds;
    }

    void IFrameParts.DrawUiAndPresent()
    {
        var composeStart = Stopwatch.GetTimestamp();
        _world.Compose();
        var uiStart = Stopwatch.GetTimestamp();
        _worldMs += Stopwatch.GetElapsedTime(composeStart, uiStart).TotalMilliseconds;
        _ui.Draw(_engine, _stats);
        _overlay.Draw(_engine, _stats, _world.UploadedMeshes);
        // The UI's batch is handed over before the present starts, so the times are each part's own.
        Rlgl.DrawRenderBatchActive();
        var presentStart = Stopwatch.GetTimestamp();
        _uiMs = Stopwatch.GetElapsedTime(uiStart, presentStart).TotalMilliseconds;
        var frameNumber = _frameNumber;
        if (_options.ScreenshotEvery is { } every && frameNumber % every == 0)
            ScreenCapture.Save(Path.Combine(_options.ScreenshotDir, $"frame_{frameNumber:D6}.png"), _engine.Log);
        if (_requestedShot is { } named)
        {
            _requestedShot = null;
            ScreenCapture.Save(Path.Combine(_options.ScreenshotDir, named), _engine.Log);
        }
        if (_shotRequested)
        {
            var path = Path.Combine(_options.ScreenshotDir, $"screenshot_{DateTime.Now:yyyyMMdd_HHmmss_fff}.png");
            // The note shows from the next frame on, so it is never in the picture it speaks of.
            if (ScreenCapture.Save(path, _engine.Log))
            {
                _engine.Log.Info($"Screenshot saved: {path}");
                UiToast.Show(_engine, $"Screenshot saved:\n{path}");
            }
            else UiToast.Show(_engine, "The screenshot could not be saved (see the log)");
        }
        Raylib.EndDrawing();
        _pictureBegun = false;
        _presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
    }

    private bool HandleHostKeys()
    {
        var actions = _engine.Actions;
        if (actions.WasPressed(InputAction.Fullscreen)) _window.ToggleFullscreen();
        if (actions.WasPressed(InputAction.Overlay)) _overlay.Visible = !_overlay.Visible;
        return actions.WasPressed(InputAction.Screenshot);
    }
}
