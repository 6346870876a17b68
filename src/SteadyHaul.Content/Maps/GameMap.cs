using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Maps;

/// <summary>
/// One of the game's maps: the world it is built from and its routes as legs over that world's
/// roads. The site (ground, roads, where props go) is laid out once; the world's meshes are built
/// from it on first use and shared by every scene, and a map not in use gives them back
/// (<see cref="ReleaseWorld"/>, some 25 MB) and builds the same again when next asked.
/// </summary>
public sealed class GameMap
{
    /// <summary>The route starts this far into its first leg, so a trolley behind the vehicle stands on the road too.</summary>
    public const float StartInset = 14f;
    public const float StartPlazaRadius = 24f;

    private readonly Lazy<WorldPlan> _plan;
    // Swapped for a fresh one when the world is given back; a worker may still be building the old one.
    private volatile Lazy<BuiltWorld> _world;
    private readonly Lazy<IReadOnlyList<MapRoute>> _routes;

    public GameMap(int number, string name, WorldDescription description, IReadOnlyList<IReadOnlyList<RouteLeg>> routes)
    {
        Number = number;
        Name = name;
        RoutePlans = routes;
        Description = description with { Plazas = [.. description.Plazas, .. StartPlazas(description, routes)] };
        _plan = new Lazy<WorldPlan>(() => WorldBuilder.Lay(Description));
        _world = NewWorld();
        _routes = new Lazy<IReadOnlyList<MapRoute>>(() => routes.Select((legs, k) => Resolve(k + 1, legs)).ToList());
    }

    public int Number { get; }
    public string Name { get; }
    public WorldDescription Description { get; }
    public IReadOnlyList<IReadOnlyList<RouteLeg>> RoutePlans { get; }
    public BuiltWorld World => _world.Value;

    /// <summary>The shaped ground, roads, bridges and water without the meshes: kept all along, as levels and routes read it.</summary>
    public WorldSite Site => _plan.Value.Site;
    public IReadOnlyList<MapRoute> Routes => _routes.Value;

    /// <summary>Route 1 to <see cref="Routes"/>.Count.</summary>
    public MapRoute Route(int index) =>
        index >= 1 && index <= RoutePlans.Count ? Routes[index - 1] : throw new ArgumentOutOfRangeException(nameof(index), $"Map {Number} has routes 1 to {RoutePlans.Count}.");

    /// <summary>
    /// Starts building the world, its physics meshes and a physics world with its ground already in
    /// place on a worker, so the first scene on this map opens without a wait.
    /// </summary>
    public void Prepare() => Background.Warm(() =>
    {
        var slot = _world;
        var world = slot.Value;
        foreach (var chunk in world.Chunks)
            MeshCollider.Prebuild(chunk.CollisionVertices, chunk.CollisionIndices);
        var ground = WorldCollision.SolidGround(world);
        PreparedGround.Prepare(ground, WorldCollision.StandingBoxes(world));
        // Given back while it was being readied: its physics world goes too, as no scene will lay that ground.
        if (_world != slot && ground.Count > 0) PreparedGround.Release(ground[0].Indices);
    });

    /// <summary>
    /// Gives back the built world and its readied physics world while another map is in use; the next
    /// use builds the same world again (<see cref="Prepare"/> does it on a worker). Routes stay resolved.
    /// </summary>
    public void ReleaseWorld()
    {
        var old = _world;
        if (!old.IsValueCreated) return;
        // The new slot goes in first, so a worker readying the old world sees it given back.
        _world = NewWorld();
        var ground = WorldCollision.SolidGround(old.Value);
        if (ground.Count > 0) PreparedGround.Release(ground[0].Indices);
    }

    private Lazy<BuiltWorld> NewWorld() => new(() => WorldBuilder.Build(_plan.Value));

    /// <summary>
    /// A flat lay-by where each route starts, so the rig and its trolley stand level: spawned on a
    /// grade, the trolley would start inside the ground or above it and throw the load.
    /// </summary>
    private static IEnumerable<FlatArea> StartPlazas(WorldDescription d, IReadOnlyList<IReadOnlyList<RouteLeg>> routes)
    {
        var centres = new List<Vector2>();
        foreach (var legs in routes)
        {
            if (legs.Count == 0 || legs[0].Road < 0 || legs[0].Road >= d.Roads.Count) continue;
            var cps = d.Roads[legs[0].Road].ControlPoints;
            if (legs[0].From < 0 || legs[0].From >= cps.Count) continue;
            var c = cps[legs[0].From];
            if (centres.All(o => Vector2.Distance(o, c) > 1f)) centres.Add(c);
        }
        return centres.Select(c => new FlatArea(c, StartPlazaRadius, Blend: 24f));
    }

    private MapRoute Resolve(int index, IReadOnlyList<RouteLeg> legs)
    {
        if (legs.Count == 0) throw new ArgumentException($"Route {index} of map {Number} has no legs.");
        var points = new List<Vector3>();
        for (var k = 0; k < legs.Count; k++)
        {
            var leg = legs[k];
            if (leg.Road < 0 || leg.Road >= Site.Roads.Count) throw new ArgumentException($"Route {index} of map {Number}: no road {leg.Road}.");
            var road = Site.Roads[leg.Road];
            var cps = road.Plan.ControlPoints;
            if (leg.From < 0 || leg.To < 0 || leg.From >= cps.Count || leg.To >= cps.Count || leg.From == leg.To)
                throw new ArgumentException($"Route {index} of map {Number}: leg {k} has bad control points.");
            var d0 = road.Nearest(cps[leg.From].X, cps[leg.From].Y).Distance;
            var d1 = road.Nearest(cps[leg.To].X, cps[leg.To].Y).Distance;
            if (k == 0) d0 += MathF.Sign(d1 - d0) * StartInset;
            var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(d1 - d0) / MapRoute.PointSpacing));
            // A leg's first point is the previous leg's last: the junction.
            for (var s = k == 0 ? 0 : 1; s <= steps; s++) points.Add(road.PointAt(d0 + (d1 - d0) * s / steps));
        }
        return new MapRoute(Number, index, legs, points);
    }
}
