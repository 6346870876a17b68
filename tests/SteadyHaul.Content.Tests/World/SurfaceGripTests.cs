using SteadyHaul.Content.Tests.Vehicles;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.World;

public sealed class SurfaceGripTests
{
    /// <summary>Full braking from 50 km/h on ground of the given grip; returns the stopping distance.</summary>
    private static float StoppingDistance(float grip)
    {
        using var w = new DriveWorld(vehicle: 2);
        foreach (var name in new[] { "field", "road" })
            w.Engine.Find(name)!.GetComponent<Collider>()!.TyreGrip = grip;
        Assert.True(w.ReachSpeed(50f), "the rig never reached 50 km/h");
        var c = w.Rig.Controller;
        c.ABS = false;
        // Brakes strong enough to lock the wheels: the stop is then decided by grip alone.
        c.BrakeForce *= 2.5f;
        var from = w.Rig.Vehicle.Transform.Position;
        c.Brake = 1;
        Assert.True(w.Host.RunUntil(() => c.CurrentSpeed < 0.5f, 20), "the rig did not stop");
        return System.Numerics.Vector3.Distance(from, w.Rig.Vehicle.Transform.Position);
    }

    [Fact]
    public void Mud_makes_the_same_rig_brake_far_longer_than_a_road()
    {
        var road = StoppingDistance(1f);
        var mud = StoppingDistance(0.45f);
        // Friction-limited braking scales with 1/grip; 0.45 should stop in about twice the road's distance.
        Assert.True(mud > road * 1.6f, $"road {road:F1} m, mud {mud:F1} m");
    }
}
