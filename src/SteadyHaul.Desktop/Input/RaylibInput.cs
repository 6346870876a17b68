using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Desktop.Input;

/// <summary>Copies raylib's keyboard, mouse and first gamepad into the engine's input state once a frame.</summary>
public static class RaylibInput
{
    private const int Pad = 0;
    private static readonly bool[] Tapped = new bool[512];
    private const float StickDeadZone = 0.15f;
    private const float TriggerDeadZone = 0.05f;

    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.E, Key.E), (KeyboardKey.R, Key.R), (KeyboardKey.C, Key.C),
        (KeyboardKey.H, Key.H), (KeyboardKey.V, Key.V), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    ];

    private static readonly (GamepadButton From, PadButton To)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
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
        foreach (var (from, to) in Keys) input.SetKey(to, Raylib.IsKeyDown(from) || Tapped[(int)from]);
        var pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(Raylib.GetMousePosition() * pointerScale, pointerDown);
        input.AddScrollWheel(Raylib.GetMouseWheelMove());
        FillGamepad(input);
    }

    private static void FillGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        if (!connected)
        {
            foreach (var (_, to) in Buttons) input.SetPadButton(to, false);
            for (var a = PadAxis.LeftX; a <= PadAxis.RightTrigger; a++) input.SetAxis(a, 0f);
            return;
        }
        foreach (var (from, to) in Buttons) input.SetPadButton(to, Raylib.IsGamepadButtonDown(Pad, from));
        SetStick(input, PadAxis.LeftX, PadAxis.LeftY, GamepadAxis.LeftX, GamepadAxis.LeftY);
        SetStick(input, PadAxis.RightX, PadAxis.RightY, GamepadAxis.RightX, GamepadAxis.RightY);
        SetTrigger(input, PadAxis.LeftTrigger, GamepadAxis.LeftTrigger);
        SetTrigger(input, PadAxis.RightTrigger, GamepadAxis.RightTrigger);
    }

    // A radial dead-zone, rescaled so the stick still reaches full deflection smoothly.
    private static void SetStick(InputState input, PadAxis x, PadAxis y, GamepadAxis fromX, GamepadAxis fromY)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, fromX), Raylib.GetGamepadAxisMovement(Pad, fromY));
        var length = v.Length();
        if (length < StickDeadZone || !float.IsFinite(length))
        {
            input.SetAxis(x, 0f);
            input.SetAxis(y, 0f);
            return;
        }
        var scaled = v / length * Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        input.SetAxis(x, scaled.X);
        input.SetAxis(y, scaled.Y);
    }

    // Raylib reports triggers from -1 (released) to 1 (pressed); the engine wants 0 to 1.
    private static void SetTrigger(InputState input, PadAxis axis, GamepadAxis from)
    {
        var t = (Raylib.GetGamepadAxisMovement(Pad, from) + 1f) * 0.5f;
        input.SetAxis(axis, t < TriggerDeadZone ? 0f : (t - TriggerDeadZone) / (1f - TriggerDeadZone));
    }
}
