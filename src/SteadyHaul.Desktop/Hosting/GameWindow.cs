using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>The raylib window. Every GL call needs it open: raylib without a window kills the process.</summary>
public sealed class GameWindow : IDisposable
{
    private const string Title = "SteadyHaul";
    private readonly GameLog _log;

    private GameWindow(GameLog log) => _log = log;

    /// <summary>Opens the window, or returns null (and logs why) when there is no display.</summary>
    public static GameWindow? Open(DesktopOptions options, GameLog log)
    {
        var benchmarking = options.BenchFrames is not null;
        // Held until the window exists, so the display cannot reset under raylib while it connects.
        using (var probe = DisplayProbe.Open(out var whyNot))
        {
            if (probe is null)
            {
                log.Error(whyNot!);
                return null;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (!benchmarking) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            InitWindowIn(options.ScreenshotDir, options.Window, log);
        }
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened: no display, or no OpenGL 3.3.");
            return null;
        }
        var window = new GameWindow(log);
        // Escape belongs to the game (pause, back); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        // Vsync may not be honoured (Xvfb, some drivers): the frame cap keeps the loop from spinning.
        Raylib.SetTargetFPS(benchmarking ? 0 : RefreshRate());
        log.Info($"Window opened at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}{(benchmarking ? ", vsync off" : "")}");
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Turns mouse positions (window coordinates) into render pixels, which differ on scaled displays.</summary>
    public Vector2 PointerScale
    {
        get
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            return w > 0 && h > 0 ? new Vector2((float)Width / w, (float)Height / h) : Vector2.One;
        }
    }

    /// <summary>Borderless fullscreen: no video-mode switch, so toggling is quick and the desktop keeps its resolution.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.Info(IsFullscreen ? "Fullscreen on" : "Fullscreen off");
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Raylib's build saves a copy of the screen on F12 by itself (it cannot be switched off), relative to
    /// the working directory at the time the window opens; opening it from the screenshot folder keeps
    /// that copy there instead of in whatever folder the game was started from.
    /// </summary>
    private static void InitWindowIn(string screenshotDir, WindowSize size, GameLog log)
    {
        var workingDir = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(screenshotDir);
            Environment.CurrentDirectory = screenshotDir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Screenshot folder '{screenshotDir}' cannot be made: {ex.Message}");
        }
        try
        {
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        finally
        {
            Environment.CurrentDirectory = workingDir;
        }
    }

    private static int RefreshRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 30 and <= 500 ? hz : 60;
    }

    public void Dispose() => Raylib.CloseWindow();
}
