namespace SteadyHaul.Platform.Input;

/// <summary>What a binding listens to. The numbers are part of stored bindings.</summary>
public enum BindingKind
{
    None = 0,
    Key = 1,
    PadButton = 2,
    /// <summary>An axis pushed toward +1 (stick right or down, trigger pulled).</summary>
    AxisPositive = 3,
    /// <summary>An axis pushed toward -1 (stick left or up).</summary>
    AxisNegative = 4,
}
