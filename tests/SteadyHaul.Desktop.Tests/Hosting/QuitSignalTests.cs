using System.Diagnostics;
using System.Text.RegularExpressions;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The built game in a real window under Xvfb, stopped the way a system stops a program.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_termination_signal_is_a_clean_quit_that_closes_the_store_and_logs_the_stop(string signal)
    {
        // Needs an X server of its own; machines without Xvfb have nothing to show here (CI installs it).
        if (!File.Exists("/usr/bin/xvfb-run")) return;
        var log = Path.Combine(_dir, "game.log");
        var data = Path.Combine(_dir, "data");
        var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 640x480x24",
            DotnetHost(), Path.Combine(AppContext.BaseDirectory, "steadyhaul.dll"), "--data-dir", data, "--log", log])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var pid = await WaitForLog(log, @"starting \(process (\d+)\)");
            await WaitForLog(log, "Loading scene");

            using (var kill = Process.Start("kill", [$"-{signal}", pid])!) await kill.WaitForExitAsync();
            await game.WaitForExitAsync().WaitAsync(Patience);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var lines = await File.ReadAllTextAsync(log);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {await errors}{await output}{lines}");
        Assert.Contains($"Quit requested by SIG{signal}", lines, StringComparison.Ordinal);
        Assert.Contains("SteadyHaul stopped (exit code 0, 0 exceptions logged)", lines, StringComparison.Ordinal);
        // SQLite removes the write-ahead log only when the last connection closes properly.
        Assert.True(File.Exists(Path.Combine(data, "store.db")));
        Assert.False(File.Exists(Path.Combine(data, "store.db-wal")), "the store was not closed");
    }

    /// <summary>Waits until the log has a line matching the pattern; returns its first group.</summary>
    private static async Task<string> WaitForLog(string log, string pattern)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (File.Exists(log))
            {
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                var match = Regex.Match(await reader.ReadToEndAsync(), pattern);
                if (match.Success) return match.Groups.Count > 1 ? match.Groups[1].Value : match.Value;
            }
            await Task.Delay(100);
        }
        throw new TimeoutException($"no log line matching '{pattern}' within {Patience.TotalSeconds} s");
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
