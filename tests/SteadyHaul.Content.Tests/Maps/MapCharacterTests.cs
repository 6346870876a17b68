/*
 * Gets each of the three maps from GameMaps and measures what sets it apart: houses, fields and
 * slopes on the first two, surfaces, mud and water on the third. HousesNear and SteepestRouteGrade
 * do the measuring for the farmland and hills tests, whose grade limits are set against the same
 * RoadStyle.MaxGrade.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.Maps;

/// <summary>What makes each map itself, so a change to the toolkit or a description cannot quietly flatten them into one.</summary>
public sealed class MapCharacterTests
{
    /// <summary>
    /// Distance is taken on the ground plane, so the centre's second number is a world z and height
    /// plays no part.
    /// </summary>
    private static int HousesNear(BuiltWorld w, Vector2 centre, float radius) =>
        w.Props.Count(p => p.Kind == PropKind.House && Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), centre) < radius);

    /// <summary>
    /// Finds the largest rise or fall over run between neighbouring points on any route: 1 m over 4
    /// m gives 0.25. The run counts as at least 0.1 m, which avoids dividing by zero.
    /// </summary>
    private static float SteepestRouteGrade(GameMap map) =>
        map.Routes.Max(r => Enumerable.Range(1, r.Points.Count - 1).Max(i =>
        {
            var d = r.Points[i] - r.Points[i - 1];
            return MathF.Abs(d.Y) / MathF.Max(0.1f, new Vector2(d.X, d.Z).Length());
        }));

    [Fact]
    public void Farmland_has_a_village_and_fields_on_gentle_roads()
    {
        var map = GameMaps.Get(1);
        Assert.True(HousesNear(map.World, new Vector2(10, 0), 120f) >= 15, "the village has too few houses");
        Assert.True(map.World.Fields.Count >= 8, $"only {map.World.Fields.Count} fields");
        Assert.True(SteepestRouteGrade(map) <= RoadStyle.MaxGrade + 0.01f);
    }

    [Fact]
    public void Hills_climb_steeper_than_the_farmland_past_a_town()
    {
        var map = GameMaps.Get(2);
        Assert.True(HousesNear(map.World, new Vector2(0, -40), 150f) >= 20, "the town has too few houses");
        // The farmland may reach 0.01 over the limit and the hills must pass 0.02 over it, so the
        // two ranges cannot meet.
        Assert.True(SteepestRouteGrade(map) > RoadStyle.MaxGrade + 0.02f, "no route climbs steeper than a farm road");
        Assert.True(map.Routes.Max(r => r.Points.Max(p => p.Y) - r.Points.Min(p => p.Y)) > 30f, "no route climbs a real hill");
    }

    [Fact]
    public void Offroad_tracks_are_dirt_with_mud_fords_and_a_bridge()
    {
        var map = GameMaps.Get(3);
        var world = map.World;
        Assert.All(world.Roads, r => Assert.Equal(RoadSurface.Dirt, r.Surface));
        Assert.NotEmpty(world.MudChunks);
        Assert.All(world.MudChunks, c => Assert.Equal(MudStyle.Grip, c.Grip));
        Assert.Single(world.Bridges);
        var routesThroughMud = map.Routes.Count(r => r.Points.Any(p => world.Site.InMud(p.X, p.Z)));
        // A negative signed distance is inside the water. The point must also lie outside the
        // width of every bridge road, so a route that only crosses the bridge does not count as
        // fording.
        var routesThroughFords = map.Routes.Count(r => r.Points.Any(p => world.Water.Any(w => w.SignedDistance(p.X, p.Z) < 0 && world.Bridges.All(b => b.Road.Nearest(p.X, p.Z).Lateral > b.Road.OuterHalfWidth))));
        Assert.True(routesThroughMud >= 5, $"{routesThroughMud} routes cross mud");
        Assert.True(routesThroughFords >= 5, $"{routesThroughFords} routes ford the river");
    }
}
