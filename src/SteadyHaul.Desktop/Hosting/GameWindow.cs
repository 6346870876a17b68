using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>The raylib window. Every GL call needs it open: raylib without a window kills the process.</summary>
public sealed class GameWindow : IDisposable
{
    private const string Title = "SteadyHaul";

    /// <summary>Raylib reports warnings and worse; its start-up chatter stays out of the console.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;
    private readonly GameLog _log;
    private readonly string? _aside;

    private GameWindow(GameLog log, string? aside)
    {
        _log = log;
        _aside = aside;
    }

    /// <summary>Opens the window, or returns null (and logs why) when there is no display.</summary>
    /// <param name="notice">Shown in the title bar for the whole run, such as that progress is not being saved.</param>
    public static GameWindow? Open(DesktopOptions options, GraphicsPreset graphics, GameLog log, string? notice = null)
    {
        var benchmarking = options.BenchFrames is not null;
        string? aside;
        // Held until the window exists, so the display cannot reset under raylib while it connects.
        using (var probe = DisplayProbe.Open(out var whyNot))
        {
            if (probe is null)
            {
                log.Error(whyNot!);
                return null;
            }
            Raylib.SetTraceLogLevel(TraceLevel);
            var flags = ConfigFlags.ResizableWindow;
            if (!benchmarking) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            aside = InitWindowAside(options.Window, log);
        }
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened: no display, or no OpenGL 3.3.");
            if (aside is not null) Directory.Delete(aside, recursive: true);
            return null;
        }
        var window = new GameWindow(log, aside);
        if (notice is not null) Raylib.SetWindowTitle($"{Title} ({notice})");
        GameIcon.SetOnWindow();
        // Escape belongs to the game (pause, back); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        // Vsync may not be honoured (Xvfb, some drivers): the frame cap keeps the loop from spinning.
        Raylib.SetTargetFPS(benchmarking ? 0 : RefreshRate());
        log.Info($"Window opened at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, graphics {graphics.Name}{(benchmarking ? ", vsync off" : "")}");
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
    /// Raylib's build saves its own copy of the screen on F12 (it cannot be switched off), in the working
    /// directory of the moment the window opens. The window is opened from a private empty folder, and
    /// whatever raylib drops there is deleted: F12 gives one file, ours, in the screenshot folder.
    /// </summary>
    private static string? InitWindowAside(WindowSize size, GameLog log)
    {
        var workingDir = Environment.CurrentDirectory;
        string? aside = null;
        try
        {
            SweepAsideFolders();
            aside = Directory.CreateTempSubdirectory($"{AsidePrefix}{Environment.ProcessId}-").FullName;
            Environment.CurrentDirectory = aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"No private folder for the window library's own screenshots ({ex.Message}); F12 may leave a second file in '{workingDir}'.");
        }
        try
        {
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        finally
        {
            Environment.CurrentDirectory = workingDir;
        }
        return aside;
    }

    private const string AsidePrefix = "steadyhaul-window-";

    // A game that was killed or crashed could not remove its private folder; the next start does.
    private static void SweepAsideFolders()
    {
        foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), AsidePrefix + "*"))
        {
            var rest = Path.GetFileName(dir).AsSpan(AsidePrefix.Length);
            var dash = rest.IndexOf('-');
            if (dash <= 0 || !int.TryParse(rest[..dash], out var pid) || IsRunning(pid)) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Deletes the copies raylib saved on F12; call after the frame in which F12 went down.</summary>
    public void DropLibraryScreenshots()
    {
        if (_aside is null) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_aside)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The window library's screenshot could not be removed: {ex.Message}");
        }
    }

    private static int RefreshRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 30 and <= 500 ? hz : 60;
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        if (_aside is null) return;
        try { Directory.Delete(_aside, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
