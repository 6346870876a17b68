using System.Numerics;

namespace SteadyHaul.Platform.Input;

/// <summary>
/// Reads actions through the bindings in force. Every value is worked out from this frame's and last
/// frame's raw state, so any number of readers in any order see the same presses.
/// </summary>
public sealed class InputActions
{
    /// <summary>How far an axis must go before a digital read (a press, a menu step) counts it.</summary>
    public const float PressThreshold = 0.5f;

    private static readonly BindingSlot[] Slots = Enum.GetValues<BindingSlot>();
    private readonly InputState _state;
    private readonly bool[] _held = new bool[Enum.GetValues<InputAction>().Length];

    public InputActions(InputState state, InputBindings bindings)
    {
        _state = state;
        Bindings = bindings;
    }

    public InputBindings Bindings { get; }

    /// <summary>
    /// While true, every action reads as released: the Controls panel sets it while it waits for the new
    /// key, so the press that is being captured drives nothing.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>True while a key or button bound to the action is held (axes not counted).</summary>
    public bool Digital(InputAction action) => !Suspended && (DigitalAt(action, previous: false) || IsHeld(action));

    /// <summary>
    /// Holds an action down, or lets it go, as a finger on its key would: a scripted player (the
    /// keyboard driver) plays through the same on/off actions a person has, not through the axes.
    /// </summary>
    public void Hold(InputAction action, bool down)
    {
        var i = (int)action;
        if (i >= 0 && i < _held.Length) _held[i] = down;
    }

    /// <summary>Lets go of every action a scripted player holds.</summary>
    public void ReleaseHeld() => Array.Clear(_held);

    private bool IsHeld(InputAction action) => (uint)action < (uint)_held.Length && _held[(int)action];

    /// <summary>The furthest any axis bound to the action is pushed its way, 0..1, past its dead zone.</summary>
    public float Analog(InputAction action) => Suspended ? 0f : AnalogAt(action, previous: false);

    /// <summary>The action's strength 0..1 from any of its bindings.</summary>
    public float Value(InputAction action) => Digital(action) ? 1f : Analog(action);

    public bool IsDown(InputAction action) => !Suspended && DownAt(action, previous: false);

    /// <summary>True in the frame the action went down.</summary>
    public bool WasPressed(InputAction action) => !Suspended && DownAt(action, previous: false) && !DownAt(action, previous: true);

    /// <summary>A two-sided axis from a pair of actions: positive minus negative, -1..1.</summary>
    public float Axis(InputAction negative, InputAction positive) => Value(positive) - Value(negative);

    private bool DownAt(InputAction action, bool previous) =>
        DigitalAt(action, previous) || AnalogAt(action, previous) >= PressThreshold;

    private bool DigitalAt(InputAction action, bool previous)
    {
        foreach (var slot in Slots)
        {
            var b = Bindings.Get(action, slot);
            var down = b.Kind switch
            {
                BindingKind.Key => previous ? _state.WasDown((Key)b.Code) : _state.IsDown((Key)b.Code),
                BindingKind.PadButton => previous ? _state.WasDown((PadButton)b.Code) : _state.IsDown((PadButton)b.Code),
                _ => false,
            };
            if (down) return true;
        }
        return false;
    }

    private float AnalogAt(InputAction action, bool previous)
    {
        var best = 0f;
        foreach (var slot in Slots)
        {
            var b = Bindings.Get(action, slot);
            if (!b.IsAxis) continue;
            var v = AxisValue((PadAxis)b.Code, previous);
            best = MathF.Max(best, b.Kind == BindingKind.AxisPositive ? v : -v);
        }
        return best;
    }

    /// <summary>One axis after its dead zone: a stick's component of its radially cleaned vector, or a trigger.</summary>
    private float AxisValue(PadAxis axis, bool previous)
    {
        float Raw(PadAxis a) => previous ? _state.PreviousAxis(a) : _state.Axis(a);
        switch (axis)
        {
            case PadAxis.LeftTrigger or PadAxis.RightTrigger:
                return DeadZone.ApplyTrigger(Raw(axis));
            case PadAxis.LeftX or PadAxis.LeftY:
                var left = DeadZone.ApplyStick(new Vector2(Raw(PadAxis.LeftX), Raw(PadAxis.LeftY)));
                return axis == PadAxis.LeftX ? left.X : left.Y;
            default:
                var right = DeadZone.ApplyStick(new Vector2(Raw(PadAxis.RightX), Raw(PadAxis.RightY)));
                return axis == PadAxis.RightX ? right.X : right.Y;
        }
    }
}
