using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// The shaped ground and what lies on it, with the distance queries that colouring and scatter
/// share: how far a point is from any road, water, plaza or field.
/// </summary>
public sealed class WorldSite
{
    private readonly DistanceField _roadEdge;
    private readonly DistanceField _water;

    public WorldSite(WorldDescription description, Terrain terrain, IReadOnlyList<Road> roads, IReadOnlyList<Bridge> bridges,
        IReadOnlyList<WaterArea> water, IReadOnlyList<FlatArea> plazas, DistanceField roadEdgeDistance)
    {
        Description = description;
        Terrain = terrain;
        Roads = roads;
        Bridges = bridges;
        Water = water;
        Plazas = plazas;
        _roadEdge = roadEdgeDistance;
        _water = new DistanceField(terrain);
        var reach = WaterStyle.BankWidth + WaterStyle.SurfaceMargin + 4 * terrain.CellSize;
        foreach (var w in water)
        {
            if (w.IsLake)
            {
                var (min, max) = w.Bounds(reach);
                TerrainShaper.ForVerticesIn(terrain, min, max, (index, pos) => _water.Lower(index, w.SignedDistance(pos.X, pos.Y)));
                continue;
            }
            for (var i = 0; i + 1 < w.Path.Count; i++) _water.StampSegment(w.Path[i], w.Path[i + 1], w.Radius, w.Radius + reach);
        }
    }

    /// <summary>Height of what a wheel would stand on: terrain, or a bridge deck above it.</summary>
    public float SurfaceHeightAt(float x, float z)
    {
        var h = Terrain.HeightAt(x, z);
        // Indexed: the camera asks every frame, and an interface enumerator would allocate.
        for (var i = 0; i < Bridges.Count; i++)
        {
            var b = Bridges[i];
            var reach = b.Road.OuterHalfWidth + BridgeStyle.DeckOverhang;
            if (!b.MayCover(x, z, reach)) continue;
            var hit = b.Road.Nearest(x, z);
            if (b.Spans(hit.Distance) && hit.Lateral <= reach)
                h = MathF.Max(h, hit.Point.Y);
        }
        return h;
    }

    /// <summary>The level of the water nearest to a point (0 when there is none).</summary>
    public float NearestLevel(float x, float z)
    {
        var best = float.MaxValue;
        var level = 0f;
        foreach (var w in Water)
        {
            var (min, max) = w.Bounds(WaterStyle.BankWidth);
            if (x < min.X || z < min.Y || x > max.X || z > max.Y) continue;
            var d = w.SignedDistance(x, z);
            if (d < best) { best = d; level = w.Level; }
        }
        return level;
    }

    public WorldDescription Description { get; }
    public Terrain Terrain { get; }
    public IReadOnlyList<Road> Roads { get; }
    public IReadOnlyList<Bridge> Bridges { get; }
    public IReadOnlyList<WaterArea> Water { get; }
    public IReadOnlyList<FlatArea> Plazas { get; }
    public List<FieldArea> Fields { get; } = new();

    /// <summary>A lower bound of the distance from (x, z) to the nearest road's outer edge.</summary>
    public float RoadClearance(float x, float z) => _roadEdge.LowerBound(x, z);

    /// <summary>A lower bound of the distance to the nearest shore: negative on water, large far from it.</summary>
    public float WaterDistance(float x, float z) => _water.LowerBound(x, z);

    /// <summary>An estimate of the distance to the nearest shore, for colouring.</summary>
    public float WaterDistanceApprox(float x, float z) => _water.Approx(x, z);

    /// <summary>Distance to the nearest plaza's flat edge: negative inside one.</summary>
    public float PlazaDistance(float x, float z)
    {
        var best = float.MaxValue;
        foreach (var p in Plazas) best = MathF.Min(best, Vector2.Distance(new Vector2(x, z), p.Center) - p.Radius);
        return best;
    }

    public bool InMud(float x, float z)
    {
        foreach (var m in Description.Mud)
            if (m.Contains(x, z)) return true;
        return false;
    }

    public FieldArea? FieldAt(float x, float z)
    {
        foreach (var f in Fields)
            if (f.Contains(x, z)) return f;
        return null;
    }

    /// <summary>Whether a disc of the given radius stays off roads, water, plazas and the map edge.</summary>
    public bool IsOpenGround(float x, float z, float radius, float roadMargin = 1.5f)
    {
        var edge = Terrain.Max - 2f - radius;
        if (MathF.Abs(x) > edge || MathF.Abs(z) > edge) return false;
        if (RoadClearance(x, z) < radius + roadMargin) return false;
        if (WaterDistance(x, z) < radius + WaterStyle.SurfaceMargin + 1f) return false;
        return PlazaDistance(x, z) >= radius + 3f;
    }

    /// <summary>Largest height difference between the centre and a ring of points at the radius.</summary>
    public float Roughness(float x, float z, float radius)
    {
        var c = Terrain.HeightAt(x, z);
        var worst = 0f;
        for (var k = 0; k < 8; k++)
        {
            var a = MathF.Tau * k / 8;
            worst = MathF.Max(worst, MathF.Abs(Terrain.HeightAt(x + MathF.Cos(a) * radius, z + MathF.Sin(a) * radius) - c));
        }
        return worst;
    }
}
