namespace SteadyHaul.Game.Flow;

/// <summary>A key that holds a 32-bit integer; read and written with <see cref="StoreAccess"/>.</summary>
public sealed class IntKey(string name) : StoreKey(name)
{
    public override StoreValueType ValueType => StoreValueType.Int;
}
