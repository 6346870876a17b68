using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>The result of <see cref="WorldBuilder.Build"/>: plain data for drawing, collision and driving.</summary>
public sealed class BuiltWorld
{
    public BuiltWorld(WorldSite site, IReadOnlyList<PlacedProp> props, IReadOnlyList<WorldChunk> terrainChunks,
        IReadOnlyList<WorldChunk> waterChunks, IReadOnlyList<WorldChunk> bridgeChunks, IReadOnlyList<WorldChunk> mudChunks)
    {
        Site = site;
        Props = props;
        TerrainChunks = terrainChunks;
        WaterChunks = waterChunks;
        BridgeChunks = bridgeChunks;
        MudChunks = mudChunks;
        Chunks = [.. terrainChunks, .. mudChunks, .. bridgeChunks, .. waterChunks];
    }

    public WorldSite Site { get; }
    public WorldDescription Description => Site.Description;
    public Terrain Terrain => Site.Terrain;
    public IReadOnlyList<Road> Roads => Site.Roads;
    public IReadOnlyList<Bridge> Bridges => Site.Bridges;
    /// <summary>Water areas with their levels resolved.</summary>
    public IReadOnlyList<WaterArea> Water => Site.Water;
    /// <summary>Plazas with their heights resolved.</summary>
    public IReadOnlyList<FlatArea> Plazas => Site.Plazas;
    public IReadOnlyList<FieldArea> Fields => Site.Fields;
    public IReadOnlyList<PlacedProp> Props { get; }

    /// <summary>The tree crowns, for lines of sight (built on first use).</summary>
    public TreeCrowns Crowns => _crowns ??= new TreeCrowns(Props);
    private TreeCrowns? _crowns;

    /// <summary>Where wheels raise dust; worked out on first use.</summary>
    public DustMap Dust => _dust ??= new DustMap(this);
    private DustMap? _dust;

    /// <summary>Square tiles of terrain with the roads, fields and props over them.</summary>
    public IReadOnlyList<WorldChunk> TerrainChunks { get; }
    public IReadOnlyList<WorldChunk> WaterChunks { get; }
    public IReadOnlyList<WorldChunk> BridgeChunks { get; }
    /// <summary>The terrain faces in mud, cut out of their tiles, with mud's grip.</summary>
    public IReadOnlyList<WorldChunk> MudChunks { get; }
    public IReadOnlyList<WorldChunk> Chunks { get; }

    public int TriangleCount => Chunks.Sum(c => c.Mesh.TriangleCount);
    public int CollisionTriangleCount => Chunks.Sum(c => c.CollisionTriangleCount);

    /// <summary>Height of what a wheel would stand on: terrain, or a bridge deck above it.</summary>
    public float SurfaceHeightAt(float x, float z) => Site.SurfaceHeightAt(x, z);

    /// <summary>A pose on the first road, a few metres in, facing along it.</summary>
    public (Vector3 Position, Quaternion Rotation) StartPose(float distance = 8f) => Roads[0].PoseAt(distance);
}
