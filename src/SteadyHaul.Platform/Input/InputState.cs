using System.Numerics;

namespace SteadyHaul.Platform.Input;

/// <summary>
/// Raw keyboard, pointer and gamepad state of the current frame, filled by the host before the frame runs.
/// Pointer positions are in window pixels. Axes are as the device reports them: no dead zone here,
/// the action layer applies it once.
/// </summary>
public sealed class InputState
{
    /// <summary>Every key, button and axis, for code that scans them all (capturing a new binding).</summary>
    public static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();
    public static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>().Where(static b => b != PadButton.None).ToArray();
    public static readonly PadAxis[] AllPadAxes = Enum.GetValues<PadAxis>();

    private static readonly int KeySlots = (int)AllKeys.Max() + 1;
    private static readonly int ButtonSlots = (int)AllPadButtons.Max() + 1;
    private static readonly int AxisSlots = (int)AllPadAxes.Max() + 1;

    private readonly bool[] _down = new bool[KeySlots];
    private readonly bool[] _wasDown = new bool[KeySlots];
    private readonly bool[] _padDown = new bool[ButtonSlots];
    private readonly bool[] _padWasDown = new bool[ButtonSlots];
    private readonly float[] _axes = new float[AxisSlots];
    private readonly float[] _axesWas = new float[AxisSlots];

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
        Array.Copy(_axes, _axesWas, _axes.Length);
        PointerWasDown = PointerDown;
        PointerDelta = Vector2.Zero;
        ScrollWheel = 0;
    }

    public void AddScrollWheel(float notches)
    {
        if (float.IsFinite(notches)) ScrollWheel += notches;
    }

    public void SetKey(Key key, bool down)
    {
        if (IsKnown(key)) _down[(int)key] = down;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (IsKnown(button)) _padDown[(int)button] = down;
    }

    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        PointerDown = down;
    }

    public bool IsDown(Key key) => IsKnown(key) && _down[(int)key];
    public bool WasDown(Key key) => IsKnown(key) && _wasDown[(int)key];
    public bool WasPressed(Key key) => IsKnown(key) && _down[(int)key] && !_wasDown[(int)key];
    public bool IsDown(PadButton button) => IsKnown(button) && _padDown[(int)button];
    public bool WasDown(PadButton button) => IsKnown(button) && _padWasDown[(int)button];
    public bool WasPressed(PadButton button) => IsKnown(button) && _padDown[(int)button] && !_padWasDown[(int)button];
    public float Axis(PadAxis axis) => _axes[(int)axis];
    public float PreviousAxis(PadAxis axis) => _axesWas[(int)axis];

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_padDown);
        Array.Clear(_axes);
        PointerDown = false;
    }

    private static bool IsKnown(Key key) => key > Key.None && (int)key < KeySlots;
    private static bool IsKnown(PadButton button) => button > PadButton.None && (int)button < ButtonSlots;
}
