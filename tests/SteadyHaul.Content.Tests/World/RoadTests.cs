/*
 * Checks the roads and bridges of the test-drive world against its terrain, its collision meshes
 * and the plan the roads were built from. The tests share one world, which xUnit creates once
 * through the class fixture and passes to the constructor, so none of them may change it. Most
 * walk a road by distance in metres, ask PointAt and TangentAt for the centre line there, and
 * compare that with what the terrain, a bridge chunk or Nearest reports. Y is height; X and Z span
 * the ground.
 */
using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.World;

public sealed class RoadTests(TestDriveWorld fixture) : IClassFixture<TestDriveWorld>
{
    private readonly BuiltWorld _world = fixture.World;

    [Fact]
    public void The_terrain_under_the_centre_line_is_at_road_height_everywhere_off_the_bridges()
    {
        for (var r = 0; r < _world.Roads.Count; r++)
            for (var d = 0f; d <= _world.Roads[r].Length; d += 1f)
            {
                var road = _world.Roads[r];
                // Under a bridge the ground drops away to the river bed, so it cannot match the
                // road height there.
                if (_world.Bridges.Any(b => b.Road == road && b.Spans(d))) continue;
                // At a junction the earlier road owns the surface.
                var c = road.PointAt(d);
                // Take(r) yields only roads with a lower index, so road 0 is never skipped here,
                // while road 1 is skipped where its centre comes within 2 m of road 0's flat
                // strip.
                if (_world.Roads.Take(r).Any(o => o.Nearest(c.X, c.Z).Lateral < o.FlatHalfWidth + 2f)) continue;
                foreach (var offset in (ReadOnlySpan<float>)[0f, -road.OuterHalfWidth, road.OuterHalfWidth])
                {
                    // Up crossed with the tangent is a horizontal sideways vector: a road running
                    // along +Z gives +X. Its Y is zero, so p keeps the centre line's height and
                    // the ground must be level from edge to edge.
                    var p = road.PointAt(d) + Vector3.Cross(Vector3.UnitY, road.TangentAt(d)) * offset;
                    var ground = _world.Terrain.HeightAt(p.X, p.Z);
                    Assert.True(MathF.Abs(ground - p.Y) < 0.05f, $"road {road.Surface} at {d:F0} m, offset {offset}: ground {ground:F3}, road {p.Y:F3}");
                }
            }
    }

    [Fact]
    public void Where_the_road_crosses_the_river_it_runs_on_a_bridge_deck_above_the_water()
    {
        Assert.Equal(2, _world.Bridges.Count);
        foreach (var bridge in _world.Bridges)
        {
            // The chunk is found by the bridge's index, so BridgeChunks must keep the same order
            // as Bridges.
            var chunk = _world.BridgeChunks[_world.Bridges.ToList().IndexOf(bridge)];
            var road = bridge.Road;
            var crossesWater = false;
            for (var d = bridge.StartDistance + 0.5f; d < bridge.EndDistance; d += 1f)
            {
                var p = road.PointAt(d);
                Assert.Equal(bridge.DeckHeight, p.Y, 0.01f);
                var deck = CollisionProbe.HeightAt(chunk, p.X, p.Z);
                Assert.NotNull(deck);
                Assert.Equal(p.Y, deck.Value, 0.02f);
                Assert.True(deck.Value >= bridge.Water.Level + BridgeStyle.Clearance - 0.01f);
                // A negative signed distance means the point lies over the water. One such sample
                // is enough, since the deck also reaches over the banks.
                crossesWater |= bridge.Water.SignedDistance(p.X, p.Z) < 0;
            }
            Assert.True(crossesWater);
            // The ground below mid-span must lie under the water level, which shows that the river
            // bed was not filled up to road height.
            Assert.True(_world.Terrain.HeightAt(road.PointAt((bridge.StartDistance + bridge.EndDistance) / 2).X,
                road.PointAt((bridge.StartDistance + bridge.EndDistance) / 2).Z) < bridge.Water.Level);
        }
    }

    [Fact]
    public void The_road_stays_drivable_no_steeper_than_a_ramp_allows()
    {
        foreach (var road in _world.Roads)
            for (var i = 1; i < road.SampleCount; i++)
            {
                var run = road.SampleDistance(i) - road.SampleDistance(i - 1);
                // Two samples at the same distance would divide by zero, and the resulting
                // infinity or NaN fails the comparison below as well.
                var grade = MathF.Abs(road.SampleHeight(i) - road.SampleHeight(i - 1)) / run;
                Assert.True(grade <= RoadStyle.MaxGrade + 0.02f, $"grade {grade:P0} at {road.SampleDistance(i):F0} m");
            }
    }

    [Fact]
    public void Evenly_spaced_points_follow_the_spline_through_every_control_point()
    {
        var road = _world.Roads[0];
        var points = road.Points(5f);
        Assert.Equal(road.PointAt(0), points[0]);
        Assert.Equal(road.PointAt(road.Length), points[^1]);
        // The loop stops before the last point, because the final gap is whatever length remains
        // and may be shorter than 5 m.
        for (var i = 1; i < points.Count - 1; i++)
        {
            // A straight line between two points is never longer than the curve between them, so
            // the range allows more below 5 m than above it.
            var step = Vector2.Distance(new(points[i].X, points[i].Z), new(points[i - 1].X, points[i - 1].Z));
            Assert.InRange(step, 4.9f, 5.01f);
        }
        // Control points are two-dimensional: their Y is the world's Z.
        foreach (var c in road.Plan.ControlPoints)
            Assert.True(road.Nearest(c.X, c.Y).Lateral < 0.3f, $"the road misses control point {c}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(120f, 3f)]
    [InlineData(300f, -6f)]
    [InlineData(520f, 12f)]
    public void Nearest_finds_the_distance_and_signed_offset_of_a_point_beside_the_road(float distance, float offset)
    {
        var road = _world.Roads[0];
        var tangent = road.TangentAt(distance);
        // A positive offset lies towards up crossed with the tangent, the side that Nearest must
        // also report as positive.
        var p = road.PointAt(distance) + Vector3.Cross(Vector3.UnitY, tangent) * offset;
        var hit = road.Nearest(p.X, p.Z);
        // The centre line is a polyline of 2 m chords, so the foot of a far point drifts a little.
        Assert.Equal(distance, hit.Distance, 0.1f + 0.03f * MathF.Abs(offset));
        Assert.Equal(offset, hit.Offset, 0.1f);
        // The offset is in metres only if the tangent has unit length, so the setup above depends
        // on this.
        Assert.Equal(1f, tangent.Length(), 1e-4f);
    }

    [Fact]
    public void The_start_pose_stands_on_the_road_facing_along_it()
    {
        var (position, rotation) = _world.StartPose();
        var road = _world.Roads[0];
        var hit = road.Nearest(position.X, position.Z);
        Assert.True(hit.Lateral < 0.05f, $"the start is {hit.Lateral:F2} m off the centre line");
        // A few metres in, so a trolley behind the vehicle still stands on the road.
        Assert.InRange(hit.Distance, 4f, 15f);
        Assert.Equal(hit.Point.Y, position.Y, 0.01f);
        // The vehicle's forward axis is local +Z. A dot product above 0.999 allows about 2.5
        // degrees between it and the road.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(Vector3.Dot(forward, road.TangentAt(hit.Distance)) > 0.999f, $"facing {forward}, the road runs {road.TangentAt(hit.Distance)}");
        // The forward check alone would accept a rig rolled onto its side, so the up axis is
        // tested separately.
        Assert.True(Vector3.Transform(Vector3.UnitY, rotation).Y > 0.999f, "the start pose must be upright");
        Assert.Equal(_world.Terrain.HeightAt(position.X, position.Z), position.Y, 0.05f);
    }
}
