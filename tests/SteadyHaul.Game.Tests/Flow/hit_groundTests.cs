/*
 * Checks that hit_ground ends the level when its object touches the ground and ignores water.
 * Scene builds a small play scene with a ground mesh, a water trigger above it and a guarded body,
 * plus an empty level-end scene to load. The test teleports the body first into the water and then
 * onto the ground, counting GroundTouched and watching the scene name through the two-second wait.
 */
using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class hit_groundTests
{
    // Water floats over the ground, as a river's surface over its bed, so the guard can meet one without the other.
    private const float Surface = 5f;

    private static HeadlessHost Scene()
    {
        var host = new HeadlessHost(s =>
        {
            s.Register(SceneNames.GamePlay, e =>
            {
                // One flat square of 100 by 100 units, made of two triangles, serves both
                // surfaces; only the position, the tag and the trigger flag tell ground from
                // water.
                Vector3[] quad = [new(-50, 0, -50), new(-50, 0, 50), new(50, 0, 50), new(50, 0, -50)];
                int[] faces = [0, 1, 2, 0, 2, 3];
                var ground = e.CreateObject("ground");
                ground.Tag = Tags.Ground;
                ground.AddComponent<MeshCollider>().SetMesh(quad, faces);
                var water = e.CreateObject("river");
                water.Tag = Tags.Water;
                water.Transform.Position = new Vector3(0, Surface, 0);
                var surface = water.AddComponent<MeshCollider>();
                surface.SetMesh(quad, faces);
                surface.IsTrigger = true;

                // A roof guard as the rigs carry it: a thin trigger on a body.
                var guard = e.CreateObject("guard");
                guard.Transform.Position = new Vector3(0, Surface + 3, 0);
                var sensor = guard.AddComponent<BoxCollider>();
                sensor.Size = new Vector3(1.5f, 0.2f, 3);
                sensor.IsTrigger = true;
                var body = guard.AddComponent<RigidBody>();
                // Without gravity the guard stays where Teleport puts it, so it cannot sink from
                // the water to the ground during the three-second wait.
                body.UseGravity = false;
                body.KeepAwake = true;
                guard.AddComponent<hit_ground>();
            });
            // Left empty: the load only needs a registered scene to arrive at.
            s.Register(SceneNames.LevelEnd, _ => { });
        });
        return host.Start(SceneNames.GamePlay);
    }

    [Fact]
    public void A_guarded_object_in_the_water_ends_nothing_and_on_the_ground_it_ends_the_level_two_seconds_later()
    {
        using var host = Scene();
        var guard = host.Engine.Find("guard")!;
        var touches = 0;
        guard.GetComponent<hit_ground>()!.GroundTouched += () => touches++;
        var body = guard.GetComponent<RigidBody>()!;

        body.Teleport(new Vector3(0, Surface, 0), Quaternion.Identity);
        // Three seconds is longer than the two-second wait, so a level end started by the water
        // would already have shown.
        host.AdvanceScaled(3);
        Assert.Equal(0, touches);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);

        // The sensor is 0.2 high, so at 0.05 it spans -0.05 to 0.15 and crosses the ground plane.
        body.Teleport(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        host.Step(3);
        Assert.Equal(1, touches);
        // 1.8 and then 0.3 more seconds bracket the two-second wait that starts at the touch.
        host.AdvanceScaled(1.8);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        host.AdvanceScaled(0.3);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
    }
}
