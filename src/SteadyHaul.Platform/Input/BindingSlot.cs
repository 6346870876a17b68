namespace SteadyHaul.Platform.Input;

/// <summary>The four bindings each action has: two keyboard keys and two gamepad inputs.</summary>
public enum BindingSlot
{
    Key, AltKey, Pad, AltPad,
}
