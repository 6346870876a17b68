/*
 * Runs each map's drive scene without a display and lets the autopilot take the rig along route 1.
 * The test follows one vehicle and one list of cargo pieces through two stages: reaching the end
 * point, then being put back at the start and setting off again. Tilt and cargo are checked in
 * both.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Maps;

public sealed class MapDriveTests
{
    public static TheoryData<int> Maps => new(Enumerable.Range(1, GameMaps.Count));

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_autopilot_drives_the_loaded_rig_to_the_end_of_route_1_and_starts_again_on_its_wheels(int number)
    {
        using var host = new HeadlessHost(MapDriveScene.Register);
        TestDriveScene.AutoDrive = true;
        host.Start(MapDriveScene.NameOf(number));
        var route = GameMaps.Get(number).Route(1);
        var end = route.End;
        var vehicle = VehicleSettings.ActivePlayerVehicle!;
        // Gathered before the drive, so the same pieces are checked after each stage. The list
        // must not be empty, or the cargo checks would pass without testing anything.
        var cargo = host.Engine.Objects.Select(o => o.GetComponent<CargoPiece>()).OfType<CargoPiece>().ToList();
        Assert.NotEmpty(cargo);
        var upright = true;
        bool AtEnd()
        {
            // Sampled each time the condition is evaluated, and once false it stays false, so a
            // tip on the way is not forgotten. An up value of 0.8 is a lean of about 37°.
            upright &= vehicle.Transform.Up.Y > 0.8f;
            var p = vehicle.Transform.Position;
            return new Vector2(p.X - end.X, p.Z - end.Z).Length() < 8f;
        }
        Assert.True(host.RunUntil(AtEnd, 240), $"map {number}: the rig stopped short of the end, at {vehicle.Transform.Position}");
        Assert.True(upright, $"map {number}: the rig tipped over");
        Assert.DoesNotContain(cargo, c => c.HasTouchedGround);

        // The lap starts over where the rig first stood, and it sets off from there unharmed.
        Assert.True(host.RunUntil(() => Vector3.Distance(vehicle.Transform.Position, route.Start.Position) < 10f, 30), "the lap did not start again");
        host.AdvanceScaled(5);
        // Stricter than on the road: 0.95 allows a lean of about 18°.
        Assert.True(vehicle.Transform.Up.Y > 0.95f, $"map {number}: the rig came down badly at the start");
        Assert.DoesNotContain(cargo, c => c.HasTouchedGround);
        Assert.Equal(0, host.ExceptionCount);
    }
}
