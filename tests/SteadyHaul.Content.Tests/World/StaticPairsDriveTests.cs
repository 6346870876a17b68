using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.World;

/// <summary>Leaving static–static pairs out of the broad phase must not change a drive in any way.</summary>
public sealed class StaticPairsDriveTests
{
    /// <summary>
    /// The autopilot's lap of the test drive with the loaded rig, through loose crates dropped on the road
    /// ahead (so bodies land on and slide over the terrain and road meshes): every body's pose each second,
    /// and the pairs held after the first step.
    /// </summary>
    private static (List<(Vector3 At, Quaternion Turn)[]> Poses, int PairsAfterLoad) Drive(bool skipStaticPairs, int seconds)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        TestDriveScene.AutoDrive = true;
        host.Engine.Scenes.LoadNow(SceneNames.TestDrive);
        host.Engine.Physics.SkipStaticPairs = skipStaticPairs;
        var rig = host.Engine.Objects.Select(o => o.GetComponent<VehicleController>()).OfType<VehicleController>().Single().Transform;
        for (var i = 0; i < 4; i++)
        {
            var crate = host.Engine.CreateObject("loose_crate");
            crate.Transform.Position = rig.Position + rig.Forward * (12f + 3f * i) + rig.Right * (i % 2 - 0.5f) + Vector3.UnitY * 1.5f;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            crate.AddComponent<RigidBody>().Mass = 40f;
        }
        host.Step();
        var pairs = host.Engine.Physics.BroadPhasePairCount;
        var bodies = host.Engine.Objects.Select(o => o.GetComponent<RigidBody>()).OfType<RigidBody>().ToList();
        var poses = new List<(Vector3, Quaternion)[]>();
        for (var s = 0; s < seconds; s++)
        {
            host.Step(60);
            poses.Add(bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray());
        }
        Assert.Equal(0, host.ExceptionCount);
        return (poses, pairs);
    }

    [Fact]
    public void A_loaded_rig_drives_exactly_the_same_with_static_pairs_left_out()
    {
        const int seconds = 8;
        var filtered = Drive(skipStaticPairs: true, seconds);
        var unfiltered = Drive(skipStaticPairs: false, seconds);

        // The test drive's terrain, road, bridge and props overlap in thousands of static pairs.
        Assert.True(unfiltered.PairsAfterLoad > 1000 && filtered.PairsAfterLoad < 100, $"pairs {unfiltered.PairsAfterLoad} without the filter, {filtered.PairsAfterLoad} with it");
        Assert.Equal(unfiltered.Poses.Count, filtered.Poses.Count);
        for (var i = 0; i < seconds; i++) Assert.Equal(unfiltered.Poses[i], filtered.Poses[i]);
        // The rig drove off: something went tens of metres.
        var moved = filtered.Poses[0].Zip(filtered.Poses[^1], (a, b) => Vector3.Distance(a.At, b.At)).Max();
        Assert.True(moved > 20f, $"moved {moved:F1} m");
    }
}
