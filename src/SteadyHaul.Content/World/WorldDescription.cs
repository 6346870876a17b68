namespace SteadyHaul.Content.World;

/// <summary>
/// Everything a world is built from. Sizes in metres; the world is a square centred on the
/// origin. Bridges are not listed: one is built wherever a road crosses water.
/// </summary>
public sealed record WorldDescription
{
    public int Seed { get; init; } = 1;
    /// <summary>Side of the square; a whole number of chunks.</summary>
    public float Size { get; init; } = 704f;
    public float CellSize { get; init; } = 4f;
    /// <summary>Side of a render/collision tile; a whole number of cells.</summary>
    public float ChunkSize { get; init; } = 64f;

    /// <summary>Peak-to-centre height of the rolling noise hills.</summary>
    public float HillAmplitude { get; init; } = 9f;
    public float HillWavelength { get; init; } = 190f;
    /// <summary>Height the ground rises to along the map's edge, closing the valley.</summary>
    public float RimHeight { get; init; } = 22f;
    public float RimWidth { get; init; } = 70f;

    public IReadOnlyList<RoadPlan> Roads { get; init; } = [];
    public IReadOnlyList<WaterArea> Water { get; init; } = [];
    public IReadOnlyList<FlatArea> Plazas { get; init; } = [];
    public IReadOnlyList<HillFeature> Hills { get; init; } = [];
    public IReadOnlyList<FieldArea> Fields { get; init; } = [];
    public IReadOnlyList<MudPatch> Mud { get; init; } = [];
    public IReadOnlyList<Village> Villages { get; init; } = [];
    /// <summary>Extra fences, each a polyline of (x, z) points.</summary>
    public IReadOnlyList<IReadOnlyList<System.Numerics.Vector2>> Fences { get; init; } = [];
    public PropDensity Props { get; init; } = new();
    public GroundLook Ground { get; init; } = GroundLook.Farmland;
}
