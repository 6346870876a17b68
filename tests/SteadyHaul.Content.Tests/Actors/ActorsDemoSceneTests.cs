using System.Numerics;
using SteadyHaul.Content.Actors;
using SteadyHaul.Content.World;
using SteadyHaul.Game.Actors;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Hosting;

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
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            host.Step();
            if (frame % 30 != 0) continue;
            foreach (var c in cars)
            {
                var p = c.Transform.Position;
                var hit = road.Nearest(p.X, p.Z);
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
}
