using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Vehicles;

/// <summary>A flat test world: a 400 m ground mesh tagged "ground", a road strip on it, and one rig.</summary>
internal sealed class DriveWorld : IDisposable
{
    public DriveWorld(int vehicle, int trolley = -1, int cargo = -1, Action<Engine>? extra = null, IAudioBackend? audio = null)
    {
        Rig rig = null!;
        Host = new HeadlessHost(s => s.Register("drive", e =>
        {
            var g = e.CreateObject("field");
            g.Tag = "ground";
            const float h = 200f;
            g.AddComponent<MeshCollider>().SetMesh([new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)], [0, 1, 2, 0, 2, 3]);
            var road = e.CreateObject("road");
            road.Tag = "road";
            road.Transform.Position = new Vector3(0, 0.005f, 0);
            road.AddComponent<BoxCollider>().Size = new Vector3(8, 0.01f, 300);
            extra?.Invoke(e);
            rig = VehicleFactory.Spawn(e, vehicle, trolley, new Vector3(0, 0.01f, -120), Quaternion.Identity, cargo);
        }), audio: audio);
        Host.Start("drive");
        Rig = rig;
        Settle();
    }

    public HeadlessHost Host { get; }
    public Rig Rig { get; }
    public Engine Engine => Host.Engine;

    /// <summary>Lets the rig come to rest on its springs and the cargo settle before a drive.</summary>
    public void Settle() => Host.AdvanceScaled(1.5);

    public void Seconds(double s) => Host.AdvanceScaled(s);

    /// <summary>Full throttle straight ahead until the speed is reached (or the time runs out).</summary>
    public bool ReachSpeed(float kmh, double maxSeconds = 30)
    {
        var c = Rig.Controller;
        c.Throttle = 1; c.Brake = 0; c.Steer = 0;
        var ok = Host.RunUntil(() => c.CurrentSpeed >= kmh, maxSeconds);
        c.Throttle = 0;
        return ok;
    }

    public float Heading => MathF.Atan2(Rig.Vehicle.Transform.Forward.X, Rig.Vehicle.Transform.Forward.Z);

    public int CargoLost => Rig.Cargo.Count(c => c.HasTouchedGround);

    public void Dispose() => Host.Dispose();
}
