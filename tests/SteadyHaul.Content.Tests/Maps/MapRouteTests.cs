/*
 * Walks the points of every route on every map and checks that a loaded rig could follow them,
 * then checks how routes relate to each other and where gates are placed. The first test looks at
 * each point alone, then at the step from the one before, then at the change of heading just after
 * it. Most distances are measured on the ground plane, with height left out. The limits are the
 * constants below and the spacing and clearance that MapRoute itself uses.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;

namespace SteadyHaul.Content.Tests.Maps;

public sealed class MapRouteTests
{
    /// <summary>Steepest rise over run between two route points that a loaded rig still climbs.</summary>
    private const float ClimbableGrade = 0.25f;
    /// <summary>
    /// Metres of water allowed above the ground at a route point, enough for a shallow ford.
    /// </summary>
    private const float DeepWater = 0.5f;
    /// <summary>The sharpest change of heading over 15 m a rig with a trolley takes without losing its load; a T-junction is 90°.</summary>
    private const float SharpestTurnDegrees = 105f;

    public static TheoryData<int> Maps => new(Enumerable.Range(1, GameMaps.Count));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_route_runs_on_drivable_ground_from_a_dry_start_to_a_dry_end(int number)
    {
        var map = GameMaps.Get(number);
        var world = map.World;
        Assert.True(map.Routes.Count >= 10, $"map {number} has {map.Routes.Count} routes");
        foreach (var route in map.Routes)
        {
            var name = $"map {number} route {route.Index}";
            foreach (var end in new[] { route.Start.Position, route.End })
                Assert.All(world.Water, w => Assert.True(w.SignedDistance(end.X, end.Z) > 2f, $"{name} starts or ends in the water at {end}"));
            // An end point met on the way would end the level early.
            var tail = (int)(40f / MapRoute.PointSpacing);
            // Points on roughly the last 40 m are left out, since they are bound to be near the
            // end. When none matches, the result is the zero vector, which the next check takes as
            // no early pass.
            var early = route.Points.Take(route.Points.Count - tail).FirstOrDefault(p => new Vector2(p.X - route.End.X, p.Z - route.End.Z).Length() < 25f);
            Assert.True(early == default, $"{name} passes its end point on the way, at {early}");
            for (var i = 0; i < route.Points.Count; i++)
            {
                var p = route.Points[i];
                var ground = world.SurfaceHeightAt(p.X, p.Z);
                Assert.True(MathF.Abs(p.Y - ground) < 0.3f, $"{name} point {i} at {p} is off the ground ({ground:F2})");
                // Being inside the water's outline is allowed as long as it is shallow: a level of
                // 2.0 over ground at 1.6 is 0.4 m deep and passes.
                foreach (var w in world.Water)
                    if (w.SignedDistance(p.X, p.Z) < 0)
                        Assert.True(w.Level - ground <= DeepWater, $"{name} point {i} at {p} is in {w.Level - ground:F2} m of water");
                // The first point has no step leading to it, so the checks below start at the
                // second.
                if (i == 0) continue;
                var step = p - route.Points[i - 1];
                var run = new Vector2(step.X, step.Z).Length();
                // Legs must meet: a gap means a leg starts away from where the last one ended.
                Assert.True(run <= MapRoute.PointSpacing * 1.2f, $"{name} jumps {run:F1} m at point {i}");
                // Comparing against a product needs no division when the run is tiny. A 4 m run
                // may rise or fall 1.05 m, including the 0.05 m of slack.
                Assert.True(MathF.Abs(step.Y) <= ClimbableGrade * run + 0.05f, $"{name} is too steep at point {i} ({step.Y / run:P0})");
                // The turn needs two more points ahead, so the last two points are skipped.
                if (i + 2 >= route.Points.Count) continue;
                var before = route.Points[i] - route.Points[i - 1];
                var after = route.Points[i + 2] - route.Points[i + 1];
                // The angle between the leg into this point and the leg after next, from their
                // cross and dot products: (1, 0) followed by (0, 1) gives atan2(1, 0), or 90°. The
                // absolute value treats left and right turns alike.
                var turn = MathF.Abs(MathF.Atan2(before.X * after.Z - before.Z * after.X, before.X * after.X + before.Z * after.Z)) * 180f / MathF.PI;
                Assert.True(turn <= SharpestTurnDegrees, $"{name} turns {turn:F0}° at point {i} ({p}): a hairpin for a rig");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Routes_start_and_end_in_places_of_their_own_and_grow_longer(int number)
    {
        var routes = GameMaps.Get(number).Routes;
        static float Apart(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        foreach (var r in routes)
        {
            Assert.True(Apart(r.Start.Position, r.End) > 100f, $"route {r.Index} ends where it starts");
            // Looking only at higher indexes tests each pair once and never a route against
            // itself.
            foreach (var o in routes.Where(o => o.Index > r.Index))
            {
                Assert.True(Apart(r.Start.Position, o.Start.Position) > 30f, $"routes {r.Index} and {o.Index} start in one place");
                Assert.True(Apart(r.End, o.End) > 30f, $"routes {r.Index} and {o.Index} end in one place");
            }
        }
        // From the sixth route on, each must be longer than the longest of the first three; the
        // fourth and fifth are not compared.
        var firstThree = routes.Take(3).Max(r => r.Length);
        Assert.All(routes.Skip(5), r => Assert.True(r.Length > firstThree, $"route {r.Index} ({r.Length:F0} m) is no longer than the first ones"));
    }

    [Fact]
    public void Gate_places_follow_the_route_in_order_clear_of_its_ends()
    {
        var route = GameMaps.Get(1).Route(1);
        var gates = route.GatesFor(MapRoute.MaxGates);
        Assert.Equal(MapRoute.MaxGates, gates.Count);
        // Beginning at the route's start makes the first gate keep clear of it as well.
        var last = route.Start.Position;
        foreach (var g in gates)
        {
            var nearest = route.Points.Min(p => Vector3.Distance(p, g.Position));
            Assert.True(nearest < MapRoute.PointSpacing, $"gate at {g.Position} is off the route");
            Assert.True(Vector3.Distance(g.Position, last) > 5f, "gates must be spaced out");
            // This is a straight line, which can be shorter than the way along the road, so 10%
            // less than the clearance is accepted.
            Assert.True(Vector3.Distance(g.Position, route.End) > MapRoute.GateClearance * 0.9f, "a gate is at the end point");
            // Facing along the route: the next route point lies ahead.
            var ahead = Vector3.Transform(Vector3.UnitZ, g.Rotation);
            // Takes the first point in route order that lies over 1 m in front of the gate. For a
            // gate turned backwards that would be a point near the start of the route, too far
            // away for the next check.
            var next = route.Points.First(p => Vector3.Dot(p - g.Position, ahead) > 1f);
            Assert.True(Vector3.Distance(next, g.Position) < 2 * MapRoute.PointSpacing, $"gate at {g.Position} faces away from the route");
            last = g.Position;
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => route.GatesFor(MapRoute.MaxGates + 1));
        // Route numbers past the last are refused with an exception, not answered with null.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameMaps.Get(1).Route(11));
    }
}
