namespace SteadyHaul.Platform.Input;

/// <summary>The keys the game listens to. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D, Q, E, R, C, H, V, P, M,
    Space, Enter, Escape, Tab, LeftShift,
    F1, F2, F3, F5, F11, F12,
}

public enum PadButton
{
    None, South, East, West, North, LeftBumper, RightBumper, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
