namespace SteadyHaul.Platform.Input;

/// <summary>One key, gamepad button or gamepad axis direction that can trigger an action.</summary>
public readonly record struct Binding(BindingKind Kind, int Code)
{
    public static readonly Binding None = default;

    public static Binding Of(Key key) => key == Key.None ? None : new(BindingKind.Key, (int)key);
    public static Binding Of(PadButton button) => button == PadButton.None ? None : new(BindingKind.PadButton, (int)button);
    public static Binding Positive(PadAxis axis) => new(BindingKind.AxisPositive, (int)axis);
    public static Binding Negative(PadAxis axis) => new(BindingKind.AxisNegative, (int)axis);

    public bool IsNone => Kind == BindingKind.None;
    public bool IsKeyboard => Kind == BindingKind.Key;
    public bool IsGamepad => Kind is BindingKind.PadButton or BindingKind.AxisPositive or BindingKind.AxisNegative;
    public bool IsAxis => Kind is BindingKind.AxisPositive or BindingKind.AxisNegative;

    /// <summary>The stored form: the kind above the code. 0 is an empty binding.</summary>
    public int Encode() => IsNone ? 0 : ((int)Kind << 16) | Code;

    /// <summary>False for a number that names no key, button or axis this game knows.</summary>
    public static bool TryDecode(int value, out Binding binding)
    {
        binding = new((BindingKind)(value >> 16), value & 0xFFFF);
        var known = binding.Kind switch
        {
            BindingKind.None => binding.Code == 0,
            BindingKind.Key => Enum.IsDefined((Key)binding.Code) && binding.Code != 0,
            BindingKind.PadButton => Enum.IsDefined((PadButton)binding.Code) && binding.Code != 0,
            BindingKind.AxisPositive or BindingKind.AxisNegative => Enum.IsDefined((PadAxis)binding.Code),
            _ => false,
        };
        if (!known) binding = None;
        return known;
    }

    public override string ToString() => BindingNames.Of(this);
}
