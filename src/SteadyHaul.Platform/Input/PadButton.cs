namespace SteadyHaul.Platform.Input;

/// <summary>Gamepad buttons by position (South is A on one brand, cross on another). Stored in saved bindings.</summary>
public enum PadButton
{
    None = 0,
    South = 1, East = 2, West = 3, North = 4,
    LeftBumper = 5, RightBumper = 6, Start = 7, Select = 8,
    DpadUp = 9, DpadDown = 10, DpadLeft = 11, DpadRight = 12,
    LeftStickPress = 13, RightStickPress = 14,
}
