namespace SteadyHaul.Platform.Input;

/// <summary>One row of the action table: what the Controls panel shows and the bindings a new player starts with.</summary>
public sealed record ActionInfo(InputAction Action, string Label, ActionGroup Group, Binding Key, Binding AltKey, Binding Pad, Binding AltPad)
{
    public Binding Default(BindingSlot slot) => slot switch
    {
        BindingSlot.Key => Key,
        BindingSlot.AltKey => AltKey,
        BindingSlot.Pad => Pad,
        _ => AltPad,
    };

    /// <summary>Two actions may not share a binding when both can be read at the same moment.</summary>
    public bool SharesMomentWith(ActionInfo other) =>
        Group == other.Group || Group == ActionGroup.Window || other.Group == ActionGroup.Window;
}
