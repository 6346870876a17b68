using System.Numerics;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class DamageTests
{
    private const float WallZ = -60f;

    /// <summary>
    /// The drive world with a solid wall across the road, 60 m ahead of the rig: two panels that meet
    /// where the vehicle's nose hits, so one hit touches the wall with more than one shape pair.
    /// </summary>
    private static DriveWorld WithWall(int vehicle) => new(vehicle, extra: e =>
    {
        var wall = e.CreateObject("wall");
        wall.Tag = "wall";
        wall.Transform.Position = new Vector3(0, 1.5f, WallZ);
        foreach (var x in new[] { -3f, 3f })
        {
            var panel = wall.AddComponent<BoxCollider>();
            panel.Size = new Vector3(6, 3, 1);
            panel.Center = new Vector3(x, 0, 0);
        }
    });

    /// <summary>Holds the speed up to the wall and leans on it for a moment; returns how often damage was reported.</summary>
    private static int DriveIntoTheWall(DriveWorld w, float kmh)
    {
        var c = w.Rig.Controller;
        var hits = 0;
        c.Damaged += _ => hits++;
        var until = double.MaxValue;
        w.Host.RunUntil(() =>
        {
            c.Throttle = c.CurrentSpeed < kmh ? 1f : 0f;
            if (until == double.MaxValue && w.Rig.Vehicle.Transform.Position.Z > WallZ - 10) until = w.Engine.Time.ScaledTime + 3;
            return w.Engine.Time.ScaledTime >= until;
        }, 40);
        c.Throttle = 0;
        Assert.True(until < double.MaxValue, "the vehicle never reached the wall");
        Assert.True(w.Rig.Vehicle.Transform.Position.Z < WallZ, "the wall must stop the vehicle");
        return hits;
    }

    [Theory]
    [InlineData(0, 35f, true)]
    [InlineData(4, 55f, true)]
    [InlineData(2, 6f, false)]
    [InlineData(4, 6f, false)]
    public void A_wall_hit_at_speed_costs_condition_once_and_a_gentle_touch_costs_nothing(int vehicle, float kmh, bool damages)
    {
        using var w = WithWall(vehicle);
        var hits = DriveIntoTheWall(w, kmh);
        var condition = w.Rig.Controller.Condition;
        if (!damages)
        {
            Assert.Equal(0, hits);
            Assert.Equal(1f, condition);
            return;
        }
        // One wall, one hit: each shape pair touching it must not count again.
        Assert.Equal(1, hits);
        Assert.InRange(condition, 0.2f, 0.9f);
    }

    [Theory]
    [InlineData(0, 35f, 30f)]
    [InlineData(4, 55f, 50f)]
    public void A_damaged_engine_pulls_slower_until_repaired(int vehicle, float impactKmh, float testKmh)
    {
        using var w = WithWall(vehicle);
        var c = w.Rig.Controller;
        var start = w.Rig.Vehicle.Transform.Position;
        // Away from the wall, from a standstill, in the range where power (not grip) limits the pull.
        double SecondsToTestSpeed()
        {
            w.Rig.PlaceAt(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            w.Settle();
            var t0 = w.Engine.Time.ScaledTime;
            Assert.True(w.ReachSpeed(testKmh), $"never reached {testKmh} km/h");
            return w.Engine.Time.ScaledTime - t0;
        }

        var fresh = SecondsToTestSpeed();
        w.Rig.PlaceAt(start, Quaternion.Identity);
        w.Settle();
        DriveIntoTheWall(w, impactKmh);
        Assert.True(c.Condition < 0.9f, $"condition {c.Condition}");
        var damaged = SecondsToTestSpeed();
        c.Repair();
        Assert.Equal(1f, c.Condition);
        var repaired = SecondsToTestSpeed();

        Assert.True(damaged > fresh * 1.05, $"damaged {damaged:F2} s against fresh {fresh:F2} s");
        Assert.InRange(repaired, fresh * 0.98, fresh * 1.02);
    }
}
