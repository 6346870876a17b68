using System.Runtime.InteropServices;
using Raylib_cs;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Hands what is drawn so far to the GL driver's rasteriser now, rather than at the present. On
/// software GL (llvmpipe) the pixels are filled by worker threads only once a batch is flushed, so
/// flushing early lets them fill while the main thread goes on with the frame.
/// </summary>
public static partial class Rasteriser
{
    private static bool _unavailable;

    public static void Start()
    {
        Rlgl.DrawRenderBatchActive();
        if (_unavailable) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the GL library under this name the present flushes, as it always does.
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
