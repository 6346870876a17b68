using System.Numerics;

namespace SteadyHaul.Platform.Input;

/// <summary>
/// Keyboard, pointer and gamepad state of the current frame, filled by the host before the frame runs.
/// Pointer positions are in window pixels.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _wasDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _padDown = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] _padWasDown = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<PadAxis>().Length];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerWasDown { get; private set; }
    public bool PointerPressed => PointerDown && !PointerWasDown;
    public bool PointerReleased => !PointerDown && PointerWasDown;
    public Vector2 PointerDelta { get; private set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Notches the mouse wheel turned this frame, positive away from the player (scrolls up).</summary>
    public float ScrollWheel { get; private set; }

    /// <summary>Moves this frame's state to "previous"; called by the host before it sets the new state.</summary>
    public void NextFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_padDown, _padWasDown, _padDown.Length);
        PointerWasDown = PointerDown;
        PointerDelta = Vector2.Zero;
        ScrollWheel = 0;
    }

    public void AddScrollWheel(float notches)
    {
        if (float.IsFinite(notches)) ScrollWheel += notches;
    }

    public void SetKey(Key key, bool down) => _down[(int)key] = down;
    public void SetPadButton(PadButton button, bool down) => _padDown[(int)button] = down;
    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        PointerDown = down;
    }

    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];
    public bool IsDown(PadButton button) => _padDown[(int)button];
    public bool WasPressed(PadButton button) => _padDown[(int)button] && !_padWasDown[(int)button];
    public float Axis(PadAxis axis) => _axes[(int)axis];

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_padDown);
        Array.Clear(_axes);
        PointerDown = false;
    }
}
