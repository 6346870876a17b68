using System.Runtime.InteropServices;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib 5.5 crashes the process
/// (segmentation fault) when its window cannot be created, so the check must come first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display: DISPLAY is not set (under a headless machine, run with xvfb-run).";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"No display: X display '{display}' cannot be opened.";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            // Without libX11 the probe cannot run; raylib gets its try.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
