/*
 * Steps the actors demo scene without a display and judges its traffic by where the cars get to.
 * Each test also builds the TestDrive world itself and uses its first road as a ruler that turns a
 * position into distance along the road and offset across it. The measurements therefore hold only
 * while the scene is laid out on that same preset.
 */
using System.Numerics;
using SteadyHaul.Content.Actors;
using SteadyHaul.Content.World;
using SteadyHaul.Game.Actors;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Actors;

public sealed class ActorsDemoSceneTests
{
    [Fact]
    public void Traffic_drives_its_lanes_on_the_ground_and_the_people_do_their_parts()
    {
        using var host = new HeadlessHost(s => ActorsDemoScene.Register(s));
        host.Start(ActorsDemoScene.Name);
        var world = WorldBuilder.Build(WorldPresets.TestDrive());
        var road = world.Roads[0];
        var cars = host.Engine.Objects.Where(o => o.GetComponent<traffic_move>() is not null).ToList();
        Assert.Equal(3, cars.Count);
        var start = cars.Select(c => c.Transform.Position).ToList();
        var worstLane = 0f;
        var worstGround = 0f;
        // 1200 frames looked at every 30th give 40 samples per car; only the worst values are
        // kept, so the assertions after the loop cover the whole run.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            host.Step();
            if (frame % 30 != 0) continue;
            foreach (var c in cars)
            {
                var p = c.Transform.Position;
                var hit = road.Nearest(p.X, p.Z);
                // The lane centre lies at lateral 2.2, so the 1.5 m limit below admits 0.7 to 3.7;
                // a car on the opposite side at -2.2 would score 4.4.
                worstLane = MathF.Max(worstLane, MathF.Abs(hit.Lateral - 2.2f));
                worstGround = MathF.Max(worstGround, MathF.Abs(p.Y - world.SurfaceHeightAt(p.X, p.Z)));
            }
        }
        Assert.Equal(0, host.ExceptionCount);
        for (var i = 0; i < cars.Count; i++)
            Assert.True(Vector3.Distance(start[i], cars[i].Transform.Position) > 30f, $"{cars[i].Name} hardly moved");
        Assert.True(worstLane < 1.5f, $"a vehicle strayed {worstLane:0.00} m from its lane");
        Assert.True(worstGround < 0.3f, $"a vehicle floated or sank {worstGround:0.00} m");

        var walker = host.Engine.Find("char_walk_0")!.GetComponent<char_walk>()!;
        Assert.True(walker.is_chk);
        Assert.False(walker.GetComponent<Animator>()!.GetBool(char_walk.WalkFlag));
        Assert.All(host.Engine.Objects.Where(o => o.Name.StartsWith("wheel_", StringComparison.Ordinal)),
            w => Assert.NotEqual(Quaternion.Identity, w.Transform.LocalRotation));
    }

    // The player's rig stopped in a car's lane ahead: the car waits short of it without touching it,
    // passes a rig standing beside its lane, and drives on at its own speed once the lane is clear.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-4.6f, false)]
    public void Traffic_waits_for_a_rig_in_its_lane_and_drives_on_when_it_leaves(float lateralFromLane, bool blocks)
    {
        using var host = new HeadlessHost(s => ActorsDemoScene.Register(s));
        host.Start(ActorsDemoScene.Name);
        var road = WorldBuilder.Build(WorldPresets.TestDrive()).Roads[0];
        var car = host.Engine.Find("traffic_car_0")!;
        var agent = car.GetComponent<NavAgent>()!;
        var rig = VehicleSettings.ActivePlayerVehicle!;
        var (at, heading) = road.PoseAt(100);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        // An offset of 0 puts the rig at lateral 2.2, in the middle of the car's lane; -4.6 puts
        // it at -2.4, across the road's centre line.
        rig.PlaceAt(at + right * (2.2f + lateralFromLane) + Vector3.UnitY * 0.6f, heading);
        var yielder = car.GetComponent<TrafficYield>()!;
        host.Step(12 * 60);

        var along = road.Nearest(car.Transform.Position.X, car.Transform.Position.Z).Distance;
        Assert.False(car.GetComponent<traffic_move>()!.IsInvoking(nameof(traffic_move.Start_vehicle)), "the car hit the rig");
        Assert.Equal(blocks, yielder.Waiting);
        // The rig stands at 100 m, so a car waiting at 88 m gives 12. An unblocked car must be
        // more than 10 m past the rig.
        if (blocks) Assert.InRange(100 - along, TrafficYield.Gap, 20f);
        else Assert.True(along > 110, $"the car stopped at {along:0} m beside a rig that left its lane free");

        rig.PlaceAt(at + right * 30f + Vector3.UnitY * 5f, heading);
        host.Step(3 * 60);
        Assert.False(yielder.Waiting);
        // Speed has to be exactly 9 again, while CurrentSpeed need only exceed 3, which shows the
        // car moving without demanding full pace.
        Assert.Equal(9f, agent.Speed);
        Assert.True(agent.CurrentSpeed > 3f);
    }
}
