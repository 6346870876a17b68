using System.Runtime.InteropServices;
using Raylib_cs;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Desktop.Input;

/// <summary>
/// Puts itself in front of raylib's mouse-button call-back in the window library, so the left button's
/// presses and releases queue up as they happen instead of only the state at the end of each poll.
/// Raylib's own call-back still runs after ours, so everything else it does is unchanged.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>The left button's events; empty when the hook could not be installed.</summary>
    public static ButtonEventQueue Left { get; } = new();

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window exists; logs and leaves polling alone when it cannot.</summary>
    public static void Install(GameLog log)
    {
        if (Installed) return;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            var setter = NativeSymbols.Find(exported, "GetWindowHandle", "glfwSetMouseButtonCallback", out var why);
            if (window == 0 || setter == 0)
            {
                log.Warn($"Quick clicks may be missed: the mouse-button hook is not available ({why ?? "no window"}).");
                return;
            }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            _previous = set(window, &OnMouseButton);
            Installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Quick clicks may be missed: the mouse-button hook is not available ({ex.Message}).");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) Left.Add(action == Press);
        if (_previous != null) _previous(window, button, action, mods);
    }
}
