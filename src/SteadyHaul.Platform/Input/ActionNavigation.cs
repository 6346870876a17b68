using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Input;

/// <summary>Menu navigation from the menu actions, so menus follow the player's bindings on keyboard and gamepad.</summary>
public static class ActionNavigation
{
    public static UiNavigation From(InputActions actions) => _ => Read(actions);

    public static UiNavigationInput Read(InputActions actions)
    {
        var move = UiMove.None;
        if (actions.WasPressed(InputAction.MenuUp)) move = UiMove.Up;
        else if (actions.WasPressed(InputAction.MenuDown)) move = UiMove.Down;
        else if (actions.WasPressed(InputAction.MenuLeft)) move = UiMove.Left;
        else if (actions.WasPressed(InputAction.MenuRight)) move = UiMove.Right;
        return new UiNavigationInput(move, actions.WasPressed(InputAction.MenuConfirm), actions.WasPressed(InputAction.MenuBack));
    }
}
