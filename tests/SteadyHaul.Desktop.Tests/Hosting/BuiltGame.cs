using System.Diagnostics;
using System.Text.RegularExpressions;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The game built beside these tests, run as its own process.</summary>
internal static class BuiltGame
{
    /// <summary>How long a test waits for the game's process to get somewhere.</summary>
    public static readonly TimeSpan Patience = SteadyHaul.Tests.Patience.Ceiling;

    public static bool CanOpenWindows => File.Exists("/usr/bin/Xvfb");

    /// <summary>Starts the game on the given X server.</summary>
    public static Process On(XvfbServer server, params string[] gameArgs) => StartedIn(null, server, gameArgs);

    /// <summary>Starts the game on the given X server with this working directory.</summary>
    public static Process StartedIn(string? workingDir, XvfbServer server, params string[] gameArgs) =>
        Start(DotnetHost(), [GameDll(), .. gameArgs], new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, workingDir);

    public static Process Start(string program, IEnumerable<string> args, IDictionary<string, string?>? environment, string? workingDir = null)
    {
        var start = new ProcessStartInfo(program, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDir ?? "",
        };
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    /// <summary>Waits until the log holds this many lines matching the pattern; returns the first group of the first.</summary>
    public static async Task<string> WaitForLog(string log, string pattern, int count = 1)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (File.Exists(log))
            {
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                var matches = Regex.Matches(await reader.ReadToEndAsync(), pattern);
                if (matches.Count >= count) return matches[0].Groups.Count > 1 ? matches[0].Groups[1].Value : matches[0].Value;
            }
            await Task.Delay(100);
        }
        throw new TimeoutException($"fewer than {count} log lines matching '{pattern}' within {Patience.TotalSeconds} s");
    }

    /// <summary>Lines of the log matching the pattern now.</summary>
    public static async Task<int> CountLog(string log, string pattern)
    {
        if (!File.Exists(log)) return 0;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return Regex.Matches(await reader.ReadToEndAsync(), pattern).Count;
    }

    public static string GameDll() => Path.Combine(AppContext.BaseDirectory, "steadyhaul.dll");

    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

/// <summary>
/// An Xvfb of its own for one test. The server picks a free display number itself and reports it
/// (-displayfd), so tests of several projects or machines' users starting servers at once cannot
/// race for the same number as "xvfb-run -a" can.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process _server;

    public XvfbServer(string screenArgs)
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", .. screenArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start)!;
        _ = _server.StandardError.ReadToEndAsync();
        var line = _server.StandardOutput.ReadLineAsync().WaitAsync(BuiltGame.Patience).GetAwaiter().GetResult();
        if (line is null || !int.TryParse(line, out var number))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display (got '{line}').");
        }
        Display = $":{number}";
    }

    public string Display { get; }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
