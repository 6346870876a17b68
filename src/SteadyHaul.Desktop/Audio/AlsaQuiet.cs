using System.Runtime.InteropServices;

namespace SteadyHaul.Desktop.Audio;

/// <summary>
/// ALSA writes every failed step of finding a device to the console: on a machine without a sound card
/// that is some thirty-five lines before raylib gives up. While the device is being opened its error
/// handler is swapped for one that drops them, and the game says once that it runs silent. Where
/// ALSA is not installed (or not Linux) there is nothing to quiet.
/// </summary>
internal sealed unsafe class AlsaQuiet : IDisposable
{
    private readonly IntPtr _library;
    private readonly delegate* unmanaged<IntPtr, int> _setHandler;

    private AlsaQuiet(IntPtr library, delegate* unmanaged<IntPtr, int> setHandler)
    {
        _library = library;
        _setHandler = setHandler;
        // The handler is variadic in C; the fixed arguments come first, so one that reads none of them is safe to hand over.
        _setHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
    }

    /// <summary>Quiets ALSA until disposed; null when there is no ALSA to quiet.</summary>
    public static AlsaQuiet? Begin()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            NativeLibrary.Free(library);
            return null;
        }
        return new AlsaQuiet(library, (delegate* unmanaged<IntPtr, int>)setHandler);
    }

    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>Puts ALSA's own handler back (a null handler means its default), so later errors of a working device still show.</summary>
    public void Dispose()
    {
        _setHandler(IntPtr.Zero);
        NativeLibrary.Free(_library);
    }
}
