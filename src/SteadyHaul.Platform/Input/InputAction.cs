namespace SteadyHaul.Platform.Input;

/// <summary>
/// What the player can ask for. Drivers read these, never keys. The names are part of the stored
/// binding keys, so an action is never renamed once released.
/// </summary>
public enum InputAction
{
    Accelerate, Brake, SteerLeft, SteerRight, Handbrake,
    Camera, LookLeft, LookRight, LookUp, LookDown,
    Recover, Horn, NextRig, Pause, Controls,
    Screenshot, Fullscreen, Overlay,
    MenuUp, MenuDown, MenuLeft, MenuRight, MenuConfirm, MenuBack,
    Ghost,
}
