namespace SteadyHaul.Platform.Input;

/// <summary>Finds the input the player just pressed, to become a new binding for a keyboard or gamepad slot.</summary>
public static class BindingCapture
{
    /// <summary>How far a stick or trigger must be pushed to be taken as the new binding; more than a reading press, so drift is never taken.</summary>
    public const float AxisThreshold = 0.6f;

    /// <summary>True with the binding when a key (keyboard slots) or a button or axis (gamepad slots) went down this frame.</summary>
    public static bool TryCapture(InputState state, BindingSlot slot, out Binding binding)
    {
        binding = Binding.None;
        if (slot is BindingSlot.Key or BindingSlot.AltKey)
        {
            foreach (var key in InputState.AllKeys)
                if (state.WasPressed(key)) { binding = Binding.Of(key); return true; }
            return false;
        }
        foreach (var button in InputState.AllPadButtons)
            if (state.WasPressed(button)) { binding = Binding.Of(button); return true; }
        foreach (var axis in InputState.AllPadAxes)
        {
            var now = state.Axis(axis);
            var before = state.PreviousAxis(axis);
            if (now >= AxisThreshold && before < AxisThreshold) { binding = Binding.Positive(axis); return true; }
            var trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
            if (!trigger && now <= -AxisThreshold && before > -AxisThreshold) { binding = Binding.Negative(axis); return true; }
        }
        return false;
    }
}
