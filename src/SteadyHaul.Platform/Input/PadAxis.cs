namespace SteadyHaul.Platform.Input;

/// <summary>
/// Gamepad axes: sticks -1..1 (Y grows downward), triggers 0 (released) to 1. Stored in saved bindings.
/// </summary>
public enum PadAxis
{
    LeftX = 0, LeftY = 1, RightX = 2, RightY = 3, LeftTrigger = 4, RightTrigger = 5,
}
