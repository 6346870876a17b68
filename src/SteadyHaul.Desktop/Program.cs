using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using SteadyHaul.Desktop.Hosting;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save store.", HelpName = "DIR" };
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels, WIDTHxHEIGHT.",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = ParseWindow,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)." };
        var frames = Positive(new Option<int?>("--frames") { Description = "Exit cleanly after N frames.", HelpName = "N" });
        var shotDir = new Option<string?>("--screenshot-dir") { Description = "Folder for screenshots (F12 and --screenshot-every).", HelpName = "DIR" };
        var shotEvery = Positive(new Option<int?>("--screenshot-every") { Description = "Save a PNG every N frames.", HelpName = "N" });
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (for development).", HelpName = "NAME" };
        var logFile = new Option<string?>("--log") { Description = "Log file.", HelpName = "FILE" };
        var bench = Positive(new Option<int?>("--bench") { Description = "Measure N frames after a warm-up, print the result as the last line and exit.", HelpName = "N" });
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers.", HelpName = "N" };
        var autodrive = new Option<bool>("--autodrive") { Description = "Let an autopilot drive the test drive (always on with --bench)." };

        var root = new RootCommand("SteadyHaul: haul the cargo to the end point without dropping it.")
        {
            dataDir, window, fullscreen, frames, shotDir, shotEvery, scene, logFile, bench, seed, autodrive,
        };
        root.SetAction(parsed =>
        {
            var options = new DesktopOptions
            {
                DataDir = Path.GetFullPath(parsed.GetValue(dataDir) ?? UserFolders.Data),
                LogFile = Path.GetFullPath(parsed.GetValue(logFile) ?? Path.Combine(UserFolders.State, "steadyhaul.log")),
                ScreenshotDir = Path.GetFullPath(parsed.GetValue(shotDir) ?? Path.Combine(UserFolders.State, "screenshots")),
                Window = parsed.GetValue(window),
                Fullscreen = parsed.GetValue(fullscreen),
                Frames = parsed.GetValue(frames),
                ScreenshotEvery = parsed.GetValue(shotEvery),
                Scene = parsed.GetValue(scene),
                BenchFrames = parsed.GetValue(bench),
                Seed = parsed.GetValue(seed),
                AutoDrive = parsed.GetValue(autodrive) || parsed.GetValue(bench) is not null,
            };
            return DesktopHost.Run(options);
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The library's own error exit code is 1; usage errors here are 2 so scripts can tell them from crashes.
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        return result.Invoke();
    }

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var error)) return size;
        result.AddError(error);
        return WindowSize.Default;
    }

    // A parser rather than a validator: validators read the converted value, which throws for "--frames x".
    private static Option<int?> Positive(Option<int?> option)
    {
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
            result.AddError($"{option.Name} expects a positive whole number, got '{text}'.");
            return null;
        };
        return option;
    }
}
