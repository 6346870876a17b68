using System.Runtime.InteropServices;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// Checks, before raylib tries, that a window with an OpenGL 3.3 context can be made: raylib 5.5 dies
/// with a segmentation fault when its window cannot be created, so every reason must be found first.
/// The probe's own connection stays open until the window exists: an X server that is started for
/// one program (xvfb-run) resets when its last client leaves, and a window opened during that reset
/// fails.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private static int _xErrors;
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>A probe that holds the display open, or null with the reason no window can be made.</summary>
    public static DisplayProbe? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            whyNot = "No display: DISPLAY is not set (on a machine without a screen, run the game with xvfb-run).";
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                whyNot = $"No display: X display '{name}' cannot be opened.";
                return null;
            }
            var probe = new DisplayProbe(display);
            whyNot = probe.WhyNoGl();
            if (whyNot is null) return probe;
            probe.Dispose();
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = $"No window can be opened: a system library is missing ({ex.Message}). The game needs the X11 and OpenGL libraries.";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    /// <summary>Makes and drops a context of the kind raylib asks for (3.3 core, double-buffered RGBA window).</summary>
    private unsafe string? WhyNoGl()
    {
        if (!glXQueryExtension(_display, out _, out _))
            return "No window can be opened: the X display has no OpenGL (GLX) support.";
        int[] config = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
        var configs = glXChooseFBConfig(_display, XDefaultScreen(_display), config, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            if (configs != IntPtr.Zero) _ = XFree(configs);
            return "No window can be opened: the display offers no double-buffered colour visual for OpenGL.";
        }
        try
        {
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create is null) return "No window can be opened: the OpenGL driver cannot make a 3.3 context.";
            int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfile, GlxCoreProfileBit, 0 };
            // A refused context is reported as an X error, whose default handler ends the process.
            var previous = XSetErrorHandler(&CountXError);
            Interlocked.Exchange(ref _xErrors, 0);
            var context = create(_display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, attributes);
            _ = XSync(_display, 0);
            XSetErrorHandler(previous);
            if (context != IntPtr.Zero) glXDestroyContext(_display, context);
            if (context == IntPtr.Zero || Volatile.Read(ref _xErrors) > 0)
                return "No window can be opened: the OpenGL driver does not offer OpenGL 3.3.";
            return null;
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountXError(IntPtr display, IntPtr errorEvent)
    {
        Interlocked.Increment(ref _xErrors);
        return 0;
    }

    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfile = 0x9126;
    private const int GlxCoreProfileBit = 1;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static unsafe partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
