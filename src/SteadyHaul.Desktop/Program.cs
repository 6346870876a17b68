/*
 * Reads the command line and does one of four things: prints requested text, reports bad values,
 * saves the icon, or runs the game through DesktopHost, whose result becomes the exit code.
 */
using SteadyHaul.Desktop.Hosting;

namespace SteadyHaul.Desktop;

public static class Program
{
    /// <summary>Bad command-line values; distinct from 1 (a failure while running) so scripts can tell them apart.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var outcome = new DesktopCommandLine().Read(args, SceneCatalog.Names());
        // Printout is tested before Options, so it ends the run with 0 even when Options is null.
        if (outcome.Printout is { } text)
        {
            Console.Out.Write(text);
            return 0;
        }
        if (outcome.Options is null)
        {
            foreach (var error in outcome.Errors) Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        if (outcome.Options.IconFile is { } icon)
        {
            if (GameIcon.Save(icon)) return 0;
            Console.Error.WriteLine($"The icon could not be saved as '{icon}'.");
            return 1;
        }
        return DesktopHost.Run(outcome.Options);
    }
}
