namespace SteadyHaul.Content.World;

/// <summary>How much scattered scenery a world gets. Zero turns a kind off.</summary>
public sealed record PropDensity
{
    /// <summary>Average over the map; trees cluster into woods around this average.</summary>
    public float TreesPerHectare { get; init; } = 7f;
    public float RocksPerHectare { get; init; } = 0.8f;
    /// <summary>A farm is a barn, a house and hay bales beside a road.</summary>
    public int Farms { get; init; } = 3;
    /// <summary>Lone houses beside a road.</summary>
    public int Houses { get; init; } = 3;
    /// <summary>Fields placed automatically, besides the listed ones.</summary>
    public int Fields { get; init; } = 6;

    public static PropDensity None { get; } = new() { TreesPerHectare = 0, RocksPerHectare = 0, Farms = 0, Houses = 0, Fields = 0 };
}
