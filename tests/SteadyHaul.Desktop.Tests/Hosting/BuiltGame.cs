using System.Diagnostics;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The game built beside these tests, run as its own process.</summary>
internal static class BuiltGame
{
    public static bool CanOpenWindows => File.Exists("/usr/bin/xvfb-run");

    /// <summary>Starts the game under a fresh Xvfb; <paramref name="serverArgs"/> are the X server's arguments.</summary>
    public static Process UnderXvfb(string serverArgs, params string[] gameArgs) =>
        Start("xvfb-run", ["-a", "-s", serverArgs, DotnetHost(), GameDll(), .. gameArgs], environment: null);

    public static Process Start(string program, IEnumerable<string> args, IDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(program, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    public static string GameDll() => Path.Combine(AppContext.BaseDirectory, "steadyhaul.dll");

    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
