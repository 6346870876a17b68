using SteadyHaul.Platform.Input;

namespace SteadyHaul.Platform.UI;

public enum UiMove { None, Up, Down, Left, Right }

/// <summary>One frame of menu navigation: a focus move, a confirm and a back, each true on the frame it starts.</summary>
public readonly record struct UiNavigationInput(UiMove Move, bool Confirm, bool Back)
{
    public bool Any => Move != UiMove.None || Confirm || Back;
}

/// <summary>
/// Asked by the UI system once a frame for the navigation commands. The input layer may put its
/// bound actions here; <see cref="UiNavigationDefaults.Read"/> stands in until it does.
/// </summary>
public delegate UiNavigationInput UiNavigation(InputState input);

public static class UiNavigationDefaults
{
    /// <summary>Arrow keys and the d-pad move, Enter and the gamepad's A confirm, Esc and its B go back.</summary>
    public static UiNavigationInput Read(InputState input)
    {
        var move = UiMove.None;
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DpadUp)) move = UiMove.Up;
        else if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DpadDown)) move = UiMove.Down;
        else if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft)) move = UiMove.Left;
        else if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight)) move = UiMove.Right;
        var confirm = input.WasPressed(Key.Enter) || input.WasPressed(PadButton.South);
        var back = input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East);
        return new UiNavigationInput(move, confirm, back);
    }
}
