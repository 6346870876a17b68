using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// Dust kicked up where the wheels of a vehicle or trolley run fast over loose, dry ground: small puffs
/// left behind each wheel that rise, swell and shrink away. The scene says where the ground is dusty
/// (<see cref="SceneEnvironment.Dusty"/>); without that, no wheel raises any.
/// </summary>
public sealed class WheelDust : Component
{
    /// <summary>Below this speed of the tyre over the ground (m/s, about 14 km/h) the dust stays down.</summary>
    public const float MinSpeed = 4f;
    public const int PuffsPerWheel = 5;
    /// <summary>Seconds a puff lasts; a wheel lets one go every <see cref="Life"/> / <see cref="PuffsPerWheel"/>.</summary>
    public const float Life = 0.9f;

    private static readonly Lazy<MeshData> PuffMesh = new(BuildPuff);

    private List<Wheel>? _wheels;
    private RigidBody? _body;
    private MeshRenderer[] _puffs = [];
    private float[] _age = [];
    private float[] _size = [];
    private Vector3[] _drift = [];
    private float[] _untilNext = [];
    private uint _random = 2463534242;

    /// <summary>How many wheels raised dust on the last frame.</summary>
    public int Raising { get; private set; }

    /// <summary>How many puffs hang in the air.</summary>
    public int PuffsShown { get; private set; }

    protected internal override void Start()
    {
        _wheels = GetComponent<VehicleController>()?.Wheels ?? GetComponent<Trolley>()?.Wheels;
        _body = GetComponent<RigidBody>();
        if (_wheels is null) return;
        var count = _wheels.Count * PuffsPerWheel;
        _puffs = new MeshRenderer[count];
        _age = new float[count];
        _size = new float[count];
        _drift = new Vector3[count];
        _untilNext = new float[_wheels.Count];
        // Beside the body, not under it: a puff stays where it was let go while the wheel drives on.
        // A resting puff has no mesh rather than a hidden object: showing and hiding objects allocates.
        for (var i = 0; i < count; i++)
        {
            var o = Engine.CreateObject("dust", Transform.Parent);
            // Unlit, as the water spray is: a dust cloud has no hard sunny side.
            var r = o.AddComponent<MeshRenderer>();
            r.Lit = false;
            _puffs[i] = r;
            _age[i] = Life;
        }
    }

    protected internal override void OnDisable()
    {
        foreach (var r in _puffs) r.Mesh = null;
        Array.Fill(_age, Life);
        Raising = PuffsShown = 0;
    }

    protected internal override void OnDestroy()
    {
        foreach (var r in _puffs) if (!r.GameObject.IsDestroyed) r.GameObject.Destroy();
    }

    protected internal override void LateUpdate()
    {
        if (_wheels is null) return;
        var dt = Engine.Time.DeltaTime;
        Drift(dt);
        Raising = 0;
        if (Engine.Environment.Dusty is not { } dusty) return;
        var velocity = _body?.Velocity ?? Vector3.Zero;
        for (var w = 0; w < _wheels.Count; w++)
        {
            var wheel = _wheels[w];
            _untilNext[w] -= dt;
            if (!wheel.IsGrounded) continue;
            // A spinning tyre throws dust too, so take the faster of rolling and slipping.
            var speed = MathF.Max(MathF.Abs(wheel.GroundSpeed), MathF.Abs(wheel.AngularVelocity * wheel.Radius));
            var at = wheel.ContactPoint;
            if (speed < MinSpeed || !dusty(at.X, at.Z)) continue;
            Raising++;
            if (_untilNext[w] > 0f) continue;
            _untilNext[w] = Life / PuffsPerWheel;
            Emit(w, wheel, at, velocity, speed);
        }
    }

    private void Emit(int wheelIndex, Wheel wheel, Vector3 at, Vector3 velocity, float speed)
    {
        // The oldest puff of this wheel's own share goes again.
        var first = wheelIndex * PuffsPerWheel;
        var k = first;
        for (var i = first + 1; i < first + PuffsPerWheel; i++)
            if (_age[i] > _age[k]) k = i;
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var back = flat.LengthSquared() > 1e-4f ? -Vector3.Normalize(flat) : Vector3.Zero;
        _age[k] = 0f;
        _size[k] = Math.Clamp(0.35f + 0.04f * speed, 0.4f, 1.2f) * (0.8f + 0.4f * Next());
        _drift[k] = new Vector3((Next() - 0.5f) * 0.8f, 0.6f + 0.5f * Next(), (Next() - 0.5f) * 0.8f) + velocity * 0.15f;
        var r = _puffs[k];
        r.Transform.Position = at + back * wheel.Radius + Vector3.UnitY * 0.15f;
        r.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1.3f) * (_size[k] * 0.5f);
        r.Mesh = PuffMesh.Value;
    }

    /// <summary>Puffs rise and drift; each swells to its size in the first third of its life, then shrinks away.</summary>
    private void Drift(float dt)
    {
        PuffsShown = 0;
        for (var i = 0; i < _puffs.Length; i++)
        {
            var r = _puffs[i];
            if (r.Mesh is null) continue;
            _age[i] += dt;
            var t = _age[i] / Life;
            if (t >= 1f) { r.Mesh = null; continue; }
            PuffsShown++;
            var grow = t < 0.3f ? 0.5f + 0.5f * t / 0.3f : 1f - (t - 0.3f) / 0.7f;
            r.Transform.Position += _drift[i] * dt;
            // Clouds spread wider than they stand tall.
            r.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1.3f) * (_size[i] * grow);
        }
    }

    private float Next()
    {
        // xorshift: cheap, allocation-free, and the same puffs on every run.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A faceted ball of dust, a unit across.</summary>
    private static MeshData BuildPuff()
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, 0.5f, 1, new Rgba(226, 211, 180));
        return b.Build();
    }
}
