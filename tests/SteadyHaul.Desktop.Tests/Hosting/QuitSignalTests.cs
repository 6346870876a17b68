using System.Diagnostics;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The built game in a real window under Xvfb, stopped the way a system stops a program.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_termination_signal_is_a_clean_quit_that_closes_the_store_and_logs_the_stop(string signal)
    {
        // Needs an X server of its own; machines without Xvfb have nothing to show here (CI installs it).
        if (!BuiltGame.CanOpenWindows) return;
        var log = Path.Combine(_dir, "game.log");
        var data = Path.Combine(_dir, "data");
        using var server = new XvfbServer("-screen 0 640x480x24");
        using var game = BuiltGame.On(server, "--data-dir", data, "--log", log);
        var output = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            var pid = await BuiltGame.WaitForLog(log, @"starting \(process (\d+)\)");
            await BuiltGame.WaitForLog(log, "Loading scene");

            await Send(signal, pid);
            if (IgnoredHere(signal))
            {
                // Started with the signal ignored (a background job ignores INT), the game inherits
                // that and must keep running, as any program would; TERM then ends it cleanly.
                await Task.Delay(TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken);
                Assert.False(game.HasExited, $"the game stopped on SIG{signal}, which it was started to ignore");
                signal = "TERM";
                await Send(signal, pid);
            }
            await game.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(BuiltGame.Patience, TestContext.Current.CancellationToken);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var lines = await File.ReadAllTextAsync(log, TestContext.Current.CancellationToken);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {await errors}{await output}{lines}");
        Assert.Contains($"Quit requested by SIG{signal}", lines, StringComparison.Ordinal);
        Assert.Contains("SteadyHaul stopped (exit code 0, 0 exceptions logged)", lines, StringComparison.Ordinal);
        // SQLite removes the write-ahead log only when the last connection closes properly.
        Assert.True(File.Exists(Path.Combine(data, "store.db")));
        Assert.False(File.Exists(Path.Combine(data, "store.db-wal")), "the store was not closed");
    }

    private static async Task Send(string signal, string pid)
    {
        using var kill = Process.Start("kill", [$"-{signal}", pid])!;
        await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
    }

    /// <summary>Whether this process has the signal ignored (its children start with it ignored too).</summary>
    private static bool IgnoredHere(string signal)
    {
        var number = signal switch { "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(signal) };
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }
}
