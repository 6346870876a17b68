using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Tests.Actors;

/// <summary>
/// A headless scene built by the test on flat ground, with a stand-in for the player's vehicle: a box
/// tagged "Player" that floats (no gravity) and is put where a test wants a knock.
/// </summary>
internal sealed class ActorScene : IDisposable
{
    public static readonly Vector3 Parked = new(0, 1, -80);

    public ActorScene(Action<Engine> build, bool ground = true, bool player = true, Platform.Audio.IAudioBackend? audio = null, Action<HeadlessHost>? beforeStart = null)
    {
        Host = new HeadlessHost(s => s.Register("actors", e =>
        {
            if (ground) Ground(e);
            if (player) Player = MakePlayer(e);
            build(e);
        }), audio: audio);
        beforeStart?.Invoke(Host);
        Host.Start("actors");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public RigidBody Player { get; private set; } = null!;

    private static void Ground(Engine e)
    {
        var g = e.CreateObject("ground");
        g.Tag = Tags.Ground;
        const float half = 100f;
        g.AddComponent<MeshCollider>().SetMesh([new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)], [0, 1, 2, 0, 2, 3]);
    }

    private static RigidBody MakePlayer(Engine e)
    {
        var o = e.CreateObject("player_vehicle");
        o.Tag = Tags.Player;
        o.Transform.Position = Parked;
        o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1, 3);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 1500;
        rb.UseGravity = false;
        rb.KeepAwake = true;
        return rb;
    }

    /// <summary>A solid body that the component on it feels knocks through; moved by its component, not by physics.</summary>
    public static GameObject Solid(Engine e, string name, Vector3 at, Vector3 size)
    {
        var o = e.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<RigidBody>().IsKinematic = true;
        return o;
    }

    public static Transform[] Points(Engine e, params Vector3[] at)
    {
        var list = new Transform[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var p = e.CreateObject("waypoint_" + i);
            p.Transform.Position = at[i];
            list[i] = p.Transform;
        }
        return list;
    }

    /// <summary>Puts the player's stand-in onto the object for a few frames, then parks it far away again.</summary>
    public void Knock(GameObject target)
    {
        Player.Teleport(target.Transform.Position + new Vector3(0, 0.2f, 0), Quaternion.Identity);
        Host.Step(3);
        Player.Teleport(Parked, Quaternion.Identity);
        Host.Step();
    }

    /// <summary>A knock from something that is not the player: a box with no tag.</summary>
    public void KnockWith(GameObject stranger, GameObject target)
    {
        stranger.GetComponent<RigidBody>()!.Teleport(target.Transform.Position + new Vector3(0, 0.2f, 0), Quaternion.Identity);
        Host.Step(3);
        stranger.GetComponent<RigidBody>()!.Teleport(Parked + new Vector3(10, 0, 0), Quaternion.Identity);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
