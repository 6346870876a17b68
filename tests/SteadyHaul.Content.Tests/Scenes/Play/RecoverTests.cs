using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class RecoverTests
{
    [Theory]
    [InlineData(1, 3, 0, 80f, 14f, 100f)]
    [InlineData(2, 5, 3, 150f, -12f, -60f)]
    [InlineData(6, 1, 1, 60f, 10f, 170f)]
    public void Recover_sets_the_rig_back_on_the_route_where_it_left_it_facing_along_it(int selectMap, int level, int vehicle, float along, float aside, float turnDegrees)
    {
        using var host = PlayHost.Open(selectMap, level, vehicle);
        host.Drive();
        var route = LevelRoutes.Resolve(PlayLevels.Find(selectMap, level)!.Route);
        var car = host.Car();

        // Off the road to one side, turned across it.
        var onRoad = route.PoseAt(along);
        var right = Vector3.Transform(Vector3.UnitX, onRoad.Rotation);
        var across = onRoad.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        host.PutRigAt(onRoad.Position + right * aside, across);
        host.AdvanceScaled(1);
        var left = car.Transform.Position;
        Assert.True(Flat(left - onRoad.Position).Length() > 8f, "the rig must stand off the road first");

        host.Controller().ReloadVehicle();
        var (off, angle) = OffRoute(route, car.Transform);
        Assert.True(off < 0.3f, $"set down {off:F2} m off the route");
        Assert.True(angle < 1f, $"set down facing {angle:F1} degrees off the route");
        var fromLeft = Flat(car.Transform.Position - onRoad.Position).Length();
        Assert.True(fromLeft < 3f, $"it is set back where it left the road, not {fromLeft:F1} m along it");

        // It comes down on its wheels and stays put, near enough as it was set.
        host.AdvanceScaled(3);
        // Still playing: no piece of the load touched the ground on the way (that ends the level two seconds on).
        Assert.Equal(SceneNames.PlaySceneFor(selectMap), host.SceneName);
        (off, angle) = OffRoute(route, car.Transform);
        Assert.True(off < 1f, $"the rig stands {off:F2} m off the route");
        Assert.True(angle < 8f, $"it faces {angle:F1} degrees off the route");
        Assert.True(car.Transform.Up.Y > 0.98f, $"vehicle up {car.Transform.Up}");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded, "every wheel on the ground"));
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>How far a vehicle stands from the route, seen from above, and how many degrees it faces away from the way the route runs there.</summary>
    private static (float Off, float Degrees) OffRoute(MapRoute route, Transform vehicle)
    {
        var nearest = route.PoseAt(route.NearestDistance(vehicle.Position));
        var along = Vector3.Transform(Vector3.UnitZ, nearest.Rotation);
        var cos = Vector3.Dot(Vector3.Normalize(Flat(vehicle.Forward)), Vector3.Normalize(Flat(along)));
        return (Flat(vehicle.Position - nearest.Position).Length(), MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
