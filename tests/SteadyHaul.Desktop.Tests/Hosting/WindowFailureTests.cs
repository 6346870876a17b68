/*
 * Runs the built game against displays that cannot give it a window and checks its exit code and
 * its message on standard error. The first test starts an Xvfb lacking a needed feature and also
 * reads the game's log; the second starts the game with no display and needs no X server.
 */
namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>Displays on which no window can be made: the game must say why and exit 1, never crash.</summary>
public sealed class WindowFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-nowindow-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each row pairs Xvfb arguments with a fragment of the expected message: one server has GLX
    /// switched off, the other a screen only 8 bits deep.
    /// </summary>
    [Theory]
    // An X server without OpenGL: raylib's own failure path ends in a segmentation fault.
    [InlineData("-extension GLX -screen 0 640x480x24", "the X display has no OpenGL (GLX) support")]
    [InlineData("-screen 0 640x480x8", "no OpenGL")]
    public async Task A_display_without_what_the_window_needs_is_a_message_and_exit_1(string serverArgs, string message)
    {
        if (!BuiltGame.CanOpenWindows) return;
        var log = Path.Combine(_dir, "game.log");

        // Declared before the game, so it is disposed after it.
        using var server = new XvfbServer(serverArgs);
        // The frame limit ends the run if a window does open, so the test then fails on the exit
        // code instead of waiting.
        using var game = BuiltGame.On(server, "--data-dir", Path.Combine(_dir, "data"), "--log", log, "--frames", "5");
        var output = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        await game.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(BuiltGame.Patience, TestContext.Current.CancellationToken);

        var text = await File.ReadAllTextAsync(log, TestContext.Current.CancellationToken);
        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}: {await errors}{await output}{text}");
        Assert.Contains(message, await errors, StringComparison.Ordinal);
        // The fragment stops after the code, leaving the number of logged exceptions open.
        Assert.Contains("SteadyHaul stopped (exit code 1", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task No_display_at_all_is_a_message_and_exit_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A null value keeps the variable out of the game's environment, so a display available to
        // the test run is not inherited.
        using var game = BuiltGame.Start(BuiltGame.DotnetHost(), [BuiltGame.GameDll(), "--data-dir", Path.Combine(_dir, "data"), "--log", Path.Combine(_dir, "game.log")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        await game.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(BuiltGame.Patience, TestContext.Current.CancellationToken);

        Assert.Equal(1, game.ExitCode);
        Assert.Contains("No display: DISPLAY is not set", await errors, StringComparison.Ordinal);
    }
}
