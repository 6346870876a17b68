using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard, mouse and first gamepad into the engine's input state once a frame, raw:
/// dead zones belong to the action layer, which applies them once.
/// </summary>
public static class RaylibInput
{
    private const int Pad = 0;
    private static readonly bool[] Tapped = new bool[512];

    // The engine's key numbers are the window library's key codes, which raylib uses too.
    private static readonly Key[] Keys = InputState.AllKeys;

    private static readonly (GamepadButton From, PadButton To)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
    ];

    private static readonly (GamepadAxis From, PadAxis To)[] Sticks =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
    ];

    /// <summary>Fills this frame's state. <paramref name="pointerScale"/> turns window coordinates into render pixels.</summary>
    public static void Fill(InputState input, Vector2 pointerScale)
    {
        input.NextFrame();
        // A key tapped and released between two frames is only in raylib's queue of presses:
        // count it as down for this frame, so the next frame sees its release.
        Array.Clear(Tapped);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < Tapped.Length) Tapped[k] = true;
        foreach (var key in Keys) input.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key) || Tapped[(int)key]);
        input.SetPointer(Raylib.GetMousePosition() * pointerScale, PointerDown());
        input.AddScrollWheel(Raylib.GetMouseWheelMove());
        FillGamepad(input);
    }

    private static bool PointerDown()
    {
        var polled = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The hook sees a click that begins and ends between two frames; polling alone never does.
        return MouseButtonHook.Installed ? MouseButtonHook.Left.NextFrame(polled) : polled || Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    private static void FillGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        foreach (var (from, to) in Buttons) input.SetPadButton(to, connected && Raylib.IsGamepadButtonDown(Pad, from));
        foreach (var (from, to) in Sticks) input.SetAxis(to, connected ? Raylib.GetGamepadAxisMovement(Pad, from) : 0f);
        SetTrigger(input, PadAxis.LeftTrigger, GamepadAxis.LeftTrigger, connected);
        SetTrigger(input, PadAxis.RightTrigger, GamepadAxis.RightTrigger, connected);
    }

    // Raylib reports triggers from -1 (released) to 1 (pressed); the engine wants 0 to 1.
    private static void SetTrigger(InputState input, PadAxis axis, GamepadAxis from, bool connected) =>
        input.SetAxis(axis, connected ? (Raylib.GetGamepadAxisMovement(Pad, from) + 1f) * 0.5f : 0f);
}
