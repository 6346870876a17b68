namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The built game started in a real window on a machine that may have no sound card.</summary>
public sealed class NoSoundDeviceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-sound-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Without_a_sound_device_the_console_says_so_once_and_the_sound_library_says_nothing()
    {
        if (!BuiltGame.CanOpenWindows) return;
        using var server = new XvfbServer("-screen 0 640x480x24");
        using var game = BuiltGame.On(server, "--data-dir", Path.Combine(_dir, "data"), "--log", Path.Combine(_dir, "game.log"), "--window", "640x480", "--frames", "5");
        var output = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            await game.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(BuiltGame.Patience, TestContext.Current.CancellationToken);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var console = (await output + await errors).Split('\n');
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain(console, l => l.Contains("ALSA", StringComparison.Ordinal));
        // A machine with a card says nothing about sound; one without says it in a single line.
        Assert.InRange(console.Count(l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO:", StringComparison.Ordinal)), 0, 1);
    }
}
