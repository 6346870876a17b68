/*
 * Checks that blob shadows lie on the surface directly under their owners. One DriveWorld holds a
 * loaded rig plus a car and a walker spawned through its extra callback, and the test compares
 * each shadow's centre with its object's position, the flat ground and the trolley bed.
 */
using System.Numerics;
using SteadyHaul.Content.Actors;
using SteadyHaul.Content.Levels;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class RigShadowTests
{
    [Fact]
    public void The_rig_traffic_and_walkers_each_lay_a_shadow_on_what_is_under_them()
    {
        GameObject car = null!, walker = null!;
        // The callback runs inside the DriveWorld constructor, so car and walker are set before
        // the next statement. At x = 20 and -20 they stand on the field, clear of the 8 m road.
        using var w = new DriveWorld(1, 1, 1, e =>
        {
            car = ActorSpawner.Vehicle(e, TrafficKind.Car, 0, [new(20, 0, 0), new(20, 0, 60)], 0f);
            walker = ActorSpawner.Walker(e, 0, [new(-20, 0, 0), new(-20, 0, 1)]);
        });
        var rig = w.Rig;

        BlobShadow ShadowOf(GameObject o) => o.GetComponent<BlobShadow>() ?? throw new Xunit.Sdk.XunitException($"{o.Name} casts no shadow");
        foreach (var o in new[] { rig.Vehicle, rig.Trolley!, car, walker })
        {
            var s = ShadowOf(o);
            Assert.True(s.Visible, $"{o.Name} has no shadow on the ground");
            // The field lies at 0 and the road's top at 0.01, so this range accepts either
            // surface.
            Assert.InRange(s.Center.Y, 0f, 0.1f);
            var flat = new Vector2(s.Center.X - o.Transform.Position.X, s.Center.Z - o.Transform.Position.Z);
            Assert.True(flat.Length() < 1f, $"{o.Name}'s shadow is {flat.Length():F2} m off");
        }
        // The vehicle's patch covers its own outline; a person's is small.
        Assert.True(ShadowOf(rig.Vehicle).HalfSize.X > 1.5f && ShadowOf(walker).HalfSize.X < 0.6f);

        // Loaded cargo shades the bed, not the road beneath the trolley.
        Assert.NotEmpty(rig.Cargo);
        // The check for a non-empty load above keeps this loop from passing without looking at a
        // single piece.
        foreach (var piece in rig.Cargo)
        {
            var s = ShadowOf(piece.GameObject);
            Assert.True(s.Visible, $"{piece.GameObject.Name} has no shadow");
            Assert.True(s.Center.Y > 0.25f, $"{piece.GameObject.Name}'s shadow at {s.Center.Y:F2} m is under the bed");
        }
    }
}
