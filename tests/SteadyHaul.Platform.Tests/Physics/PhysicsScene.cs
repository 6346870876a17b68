/*
 * Gives the physics tests a ready scene: the constructor registers a scene that lays the ground,
 * then runs the test's build callback, and starts it at once. Tests then advance time through
 * Seconds or Host and must dispose the scene to release the host.
 */
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Physics;

/// <summary>A headless host running one scene built by the test, with a flat ground tagged "ground".</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action<Engine> build, bool meshGround = true)
    {
        Host = new HeadlessHost(s => s.Register("physics", e =>
        {
            // The ground comes first, so the build callback can already find it.
            if (meshGround) MeshGround(e); else BoxGround(e);
            build(e);
        }));
        Host.Start("physics");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public static GameObject MeshGround(Engine e, float half = 50f)
    {
        var g = e.CreateObject("ground");
        g.Tag = "ground";
        var mc = g.AddComponent<MeshCollider>();
        // Counter-clockwise seen from above: up-facing.
        mc.SetMesh([new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)], [0, 1, 2, 0, 2, 3]);
        return g;
    }

    public static GameObject BoxGround(Engine e)
    {
        var g = e.CreateObject("ground");
        g.Tag = "ground";
        // The box is 1 high, so lowering it by half puts its top at y = 0, level with the mesh
        // ground.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        return g;
    }

    /// <summary>
    /// Takes pos as the centre and size as full edge lengths, not halves.
    /// </summary>
    public static RigidBody Box(Engine e, string name, Vector3 pos, Vector3 size, float mass = 10f)
    {
        var o = e.CreateObject(name);
        o.Transform.Position = pos;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public void Seconds(double s) => Host.AdvanceScaled(s);

    public void Dispose() => Host.Dispose();
}
