namespace SteadyHaul.Game.Data;

/// <summary>
/// A key that holds a single-precision float; read and written with <see cref="StoreAccess"/>. A key
/// whose meaning bounds it reads a stored value outside its bounds (infinities included) as the nearer
/// bound, or, when <see cref="OutsideMeansNone"/>, as 0, the reading of a key never written. Not a
/// number reads as 0 brought within the bounds.
/// </summary>
public sealed class FloatKey : StoreKey
{
    public FloatKey(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool outsideMeansNone = false) : base(name)
    {
        if (!(min <= max)) throw new ArgumentException($"The store key {name} has a lower bound {min} above its upper bound {max}.");
        Min = min;
        Max = max;
        OutsideMeansNone = outsideMeansNone;
    }

    public float Min { get; }
    public float Max { get; }

    /// <summary>A value outside the bounds is no value at all (a best time of 0 or infinity is no finish).</summary>
    public bool OutsideMeansNone { get; }

    public override StoreValueType ValueType => StoreValueType.Float;

    /// <summary>What the game reads for a stored value.</summary>
    public float Bound(float stored)
    {
        if (stored >= Min && stored <= Max) return stored;
        if (OutsideMeansNone) return 0f;
        return float.IsNaN(stored) ? Math.Clamp(0f, Min, Max) : Math.Clamp(stored, Min, Max);
    }
}
