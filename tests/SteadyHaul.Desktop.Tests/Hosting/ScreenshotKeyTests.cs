using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>F12 pressed on the game's real window, through the X server's test extension.</summary>
public sealed partial class ScreenshotKeyTests : IDisposable
{
    private const int Presses = 2;
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-f12-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Each_press_of_F12_saves_one_file_in_the_screenshot_folder_and_nothing_elsewhere()
    {
        if (!BuiltGame.CanOpenWindows || !File.Exists("/usr/lib/x86_64-linux-gnu/libXtst.so.6") && !File.Exists("/usr/lib/libXtst.so.6")) return;
        var log = Path.Combine(_dir, "game.log");
        var shots = Path.Combine(_dir, "shots");
        var started = Path.Combine(_dir, "started-in");
        Directory.CreateDirectory(started);
        using var server = new XvfbServer("-screen 0 640x480x24");
        using var game = BuiltGame.StartedIn(started, server, "--data-dir", Path.Combine(_dir, "data"), "--log", log, "--screenshot-dir", shots, "--window", "640x480");
        _ = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            var pid = await BuiltGame.WaitForLog(log, @"starting \(process (\d+)\)");
            // A press that comes while the window is still being mapped finds no window to go to: the
            // presses start once a scene has been drawn, and each waits for its file, however long it takes.
            await BuiltGame.WaitForLog(log, "on screen after");
            for (var saved = 0; saved < Presses; saved++)
            {
                PressF12(server.Display);
                await BuiltGame.WaitForLog(log, "Screenshot saved", saved + 1);
            }
            // A few more frames, in which a second copy would have been written.
            await Task.Delay(500, TestContext.Current.CancellationToken);
            using (var kill = Process.Start("kill", ["-TERM", pid])!) await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
            await game.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(BuiltGame.Patience, TestContext.Current.CancellationToken);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var files = Directory.GetFiles(shots).Select(Path.GetFileName).ToList();
        Assert.Equal(Presses, await BuiltGame.CountLog(log, "Screenshot saved"));
        Assert.Equal(Presses, files.Count);
        Assert.All(files, name => Assert.StartsWith("screenshot_", name, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(started));
    }

    private static void PressF12(string display)
    {
        var x = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            // The window sits at the top left; the pointer over it gives it the keyboard.
            XTestFakeMotionEvent(x, 0, 300, 240, 0);
            XFlush(x);
            Thread.Sleep(200);
            // Held over several frames, as a person presses a key.
            var f12 = XKeysymToKeycode(x, 0xFFC9);
            XTestFakeKeyEvent(x, f12, 1, 0);
            XFlush(x);
            Thread.Sleep(150);
            XTestFakeKeyEvent(x, f12, 0, 0);
            XFlush(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
