namespace SteadyHaul.Game.Data;

/// <summary>A stored key: its exact string and the one value type the game uses it with.</summary>
public abstract class StoreKey
{
    private protected StoreKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public abstract StoreValueType ValueType { get; }

    public override string ToString() => $"{Name} ({ValueType})";
}
