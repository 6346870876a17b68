/*
 * Builds a small valley with a track, a river and optional mud, and checks what the world builder
 * makes of it. The first test looks only at the built description: road height, water level,
 * bridges and grade. The second also spawns the world into a headless engine and casts rays at it,
 * because tyre grip can only be read from the colliders.
 */
using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.World;

public sealed class MudAndFordTests
{
    /// <summary>
    /// The same point is the track's second waypoint, so the patch lies across the road rather than
    /// beside it.
    /// </summary>
    private static readonly Vector2 MudCentre = new(-40, 0);

    /// <summary>A small valley: a dirt track west to east over a river running north to south, mud on the track.</summary>
    private static WorldDescription Valley(bool fords, bool mud) => new()
    {
        Seed = 5,
        Size = 320f,
        Roads = [new RoadPlan([new(-120, 0), new(-40, 0), new(40, 10), new(120, 0)], RoadSurface.Dirt, Fords: fords)],
        Water = [WaterArea.River([new(40, -200), new(40, 200)], 8f)],
        Mud = mud ? [new MudPatch(MudCentre, 12f)] : [],
        Props = PropDensity.None,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fording_track_wades_through_shallow_water_where_another_gets_a_bridge(bool fords)
    {
        var world = WorldBuilder.Build(Valley(fords, mud: false));
        var river = world.Water[0];
        var road = world.Roads[0];
        // Track and river meet at (40, 10). Nearest turns that point into a distance along the
        // road, and PointAt turns the distance into the road's height there.
        var crossing = road.Nearest(40, 10).Distance;
        var surface = road.PointAt(crossing).Y;
        if (fords)
        {
            Assert.Empty(world.Bridges);
            // Level minus surface is the depth of water over the track, so it must be positive and
            // within 5 cm of the ford depth.
            Assert.InRange(river.Level - surface, WaterStyle.FordDepth - 0.05f, WaterStyle.FordDepth + 0.05f);
            // The surface at the crossing must also match the road's own height, so wheels meet
            // the ford at the depth just checked.
            Assert.InRange(world.SurfaceHeightAt(40, 10) - surface, -0.05f, 0.05f);
        }
        else
        {
            Assert.Single(world.Bridges);
            // Now the surface is the deck, which must clear the water; the centimetre allows for
            // rounding.
            Assert.True(surface >= river.Level + BridgeStyle.Clearance - 0.01f, $"deck at {surface:F2}, water at {river.Level:F2}");
        }
        // Either way the track climbs out within the road's grade.
        for (var d = 2f; d < road.Length; d += 2f)
            Assert.True(MathF.Abs(road.PointAt(d).Y - road.PointAt(d - 2f).Y) <= road.Plan.MaxGrade * 2f + 0.02f, $"too steep at {d} m");
    }

    [Fact]
    public void Mud_faces_move_out_of_the_terrain_into_chunks_whose_colliders_grip_less()
    {
        // Seed and layout are the same in both worlds, so any difference in chunks or triangles
        // comes from the mud alone.
        var plain = WorldBuilder.Build(Valley(fords: true, mud: false));
        var muddy = WorldBuilder.Build(Valley(fords: true, mud: true));
        Assert.Empty(plain.MudChunks);
        Assert.NotEmpty(muddy.MudChunks);
        // Cut out, not copied: the ground is covered once.
        Assert.Equal(plain.CollisionTriangleCount, muddy.CollisionTriangleCount);

        using var host = new HeadlessHost(s => s.Register("valley", e => WorldSpawner.Spawn(e, muddy, WorldCollision.Add)));
        host.Start("valley").Step();
        float GripAt(Vector2 xz)
        {
            // The ray starts at height 50 and reaches down to -50. Mud must still carry the ground
            // tag; it differs from plain terrain only in the grip that the hit reports.
            Assert.True(host.Engine.Physics.Raycast(new Vector3(xz.X, 50, xz.Y), -Vector3.UnitY, 100f, out var hit), $"no ground at {xz}");
            Assert.Equal(Tags.Ground, hit.GameObject.Tag);
            return hit.TyreGrip;
        }
        // Off the grid lines: a ray straight through a grid vertex can slip between triangles.
        Assert.Equal(MudStyle.Grip, GripAt(MudCentre + new Vector2(0.7f, 0.3f)));
        // This offset is about 8.1 m from the centre, well inside the 12 m patch.
        Assert.Equal(MudStyle.Grip, GripAt(MudCentre + new Vector2(6.3f, 5.1f)));
        // About 61 m west of the mud but still along the track, so the dirt road itself keeps full
        // grip; the next point is open terrain.
        Assert.Equal(1f, GripAt(new Vector2(-101.3f, 0.7f)));
        Assert.Equal(1f, GripAt(new Vector2(-42.7f, 61.9f)));
    }
}
