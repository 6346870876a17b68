using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Timing;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Menu navigation from the menu actions, so menus follow the player's bindings on keyboard and
/// gamepad. A direction held down repeats after a moment, as a held key does in a text field, so a
/// long list can be run through without a press per row.
/// </summary>
public sealed class ActionNavigation
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.12f;

    private static readonly (InputAction Action, UiMove Move)[] Moves =
    [
        (InputAction.MenuUp, UiMove.Up), (InputAction.MenuDown, UiMove.Down),
        (InputAction.MenuLeft, UiMove.Left), (InputAction.MenuRight, UiMove.Right),
    ];

    private readonly InputActions _actions;
    private readonly GameTime _time;
    private UiMove _held;
    private float _heldFor;
    private float _nextRepeat;

    public ActionNavigation(InputActions actions, GameTime time)
    {
        _actions = actions;
        _time = time;
    }

    public UiNavigation Delegate => _ => Read();

    public UiNavigationInput Read()
    {
        var pressed = UiMove.None;
        var held = UiMove.None;
        foreach (var (action, move) in Moves)
        {
            if (pressed == UiMove.None && _actions.WasPressed(action)) pressed = move;
            if (held == UiMove.None && _actions.IsDown(action)) held = move;
        }
        return new UiNavigationInput(Step(pressed, held), _actions.WasPressed(InputAction.MenuConfirm), _actions.WasPressed(InputAction.MenuBack));
    }

    private UiMove Step(UiMove pressed, UiMove held)
    {
        if (pressed != UiMove.None)
        {
            _held = pressed;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return pressed;
        }
        // Only the direction that was pressed repeats, and only while it stays down.
        if (held == UiMove.None || held != _held)
        {
            _held = UiMove.None;
            return UiMove.None;
        }
        // Real time: menus also run while a pause holds the game clock.
        _heldFor += _time.RealDeltaTime;
        if (_heldFor < _nextRepeat) return UiMove.None;
        _nextRepeat += RepeatInterval;
        return held;
    }
}
