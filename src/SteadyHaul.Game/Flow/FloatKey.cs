namespace SteadyHaul.Game.Flow;

/// <summary>A key that holds a single-precision float; read and written with <see cref="StoreAccess"/>.</summary>
public sealed class FloatKey(string name) : StoreKey(name)
{
    public override StoreValueType ValueType => StoreValueType.Float;
}
