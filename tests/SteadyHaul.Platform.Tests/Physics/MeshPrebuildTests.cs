using System.Numerics;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Platform.Tests.Physics;

public sealed class MeshPrebuildTests
{
    // A prebuilt mesh is only worth building if the collider that later sits on the same arrays
    // finds it: at the origin it must, anywhere else it must not (its mesh is baked in world space).
    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, false)]
    public void A_collider_at_the_origin_finds_the_mesh_built_ahead_and_one_elsewhere_builds_its_own(float x, bool ready)
    {
        Vector3[] vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)];
        int[] indices = [0, 1, 2, 0, 2, 3];
        MeshCollider.Prebuild(vertices, indices);

        MeshCollider? collider = null;
        using var s = new PhysicsScene(e =>
        {
            var ground = e.CreateObject("ground");
            ground.Transform.Position = new Vector3(x, 0, 0);
            collider = ground.AddComponent<MeshCollider>();
            collider.SetMesh(vertices, indices);
            PhysicsScene.Box(e, "box", new Vector3(x, 1, 0), Vector3.One);
        });
        s.Seconds(1);

        Assert.Equal(ready, collider!.MeshWasReady);
        // Either way the ground holds the box up.
        Assert.InRange(s.Engine.Find("box")!.Transform.Position.Y, 0.4f, 0.6f);
    }
}
