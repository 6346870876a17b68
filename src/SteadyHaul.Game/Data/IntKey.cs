namespace SteadyHaul.Game.Data;

/// <summary>
/// A key that holds a 32-bit integer; read and written with <see cref="StoreAccess"/>. A key whose
/// meaning bounds it (a balance is never negative) reads a stored value outside its bounds as the
/// nearer bound, so a damaged or hand-edited store cannot hand the game a value it has no meaning for.
/// </summary>
public sealed class IntKey : StoreKey
{
    public IntKey(string name, int min = int.MinValue, int max = int.MaxValue) : base(name)
    {
        if (min > max) throw new ArgumentException($"The store key {name} has a lower bound {min} above its upper bound {max}.");
        Min = min;
        Max = max;
    }

    public int Min { get; }
    public int Max { get; }

    public override StoreValueType ValueType => StoreValueType.Int;

    /// <summary>What the game reads for a stored value.</summary>
    public int Bound(int stored) => Math.Clamp(stored, Min, Max);
}
