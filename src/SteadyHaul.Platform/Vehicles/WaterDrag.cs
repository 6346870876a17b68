using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// What water does to a body of the rig: lift and drag at the four bottom corners of its boxes, each by
/// how deep that corner sits, so a deep-driven vehicle slows hard, settles nose-first and rests lightly
/// on the bed. Wheels wading in shallow water add a little drag. On a vehicle, water over the body
/// floods the engine and the drive fades away.
/// </summary>
public sealed class WaterDrag : Component, ISubstepListener
{
    private const float Gravity = 9.81f;

    private readonly Vector3[] _corners = new Vector3[4];
    private float _height = 1f;
    private RigidBody? _rb;
    private PhysicsWorld? _world;
    private float _level = float.NaN;
    private bool _shaped;
    private VehicleController? _vehicle;
    private List<Wheel>? _wheels;

    /// <summary>The water surface height at (x, z), NaN where there is no water.</summary>
    public Func<float, float, float>? WaterLevel { get; set; }

    /// <summary>Lift when fully under, as a share of the body's weight; below 1 the body sinks.</summary>
    public float Buoyancy { get; set; } = 0.6f;
    /// <summary>Drag per unit of speed (1/s) when fully under.</summary>
    public float LinearDrag { get; set; } = 0.8f;
    /// <summary>Drag per unit of speed squared (1/m) when fully under.</summary>
    public float QuadraticDrag { get; set; } = 0.25f;
    /// <summary>Drag (1/s) of wheels standing in water up to their tops.</summary>
    public float WadeDrag { get; set; } = 0.25f;
    /// <summary>Submersion at which the engine begins to choke, and at which it has no drive left.</summary>
    public float FloodStart { get; set; } = 0.15f;
    public float FloodFull { get; set; } = 0.4f;

    /// <summary>The water surface under the body on the last step, NaN on dry land.</summary>
    public float Level => _level;

    /// <summary>Share of the body's height under water, 0..1 (mean over the corners).</summary>
    public float Submersion { get; private set; }

    /// <summary>How deep the wheels stand, as a share of their height, 0..1 (mean); shallow fords read about a third.</summary>
    public float WheelWetness { get; private set; }

    protected internal override void OnEnable()
    {
        _rb = GetComponent<RigidBody>();
        _world = Engine.Physics;
        _world.AddSubstepListener(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveSubstepListener(this);
        _world = null;
        Submersion = WheelWetness = 0f;
        if (GetComponent<VehicleController>() is { } v) v.Flooding = 0f;
    }

    protected internal override void OnDestroy() => OnDisable();

    protected internal override void FixedUpdate()
    {
        if (_world == Engine.Physics) return;
        _world?.RemoveSubstepListener(this);
        _world = Engine.Physics;
        _world.AddSubstepListener(this);
    }

    /// <summary>The bottom corners and height of the union of the object's solid boxes.</summary>
    private void Shape()
    {
        _shaped = true;
        _vehicle = GetComponent<VehicleController>();
        _wheels = _vehicle?.Wheels ?? GetComponent<Trolley>()?.Wheels;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in GameObject.Components)
        {
            if (c is not BoxCollider { IsTrigger: false } box) continue;
            min = Vector3.Min(min, box.Center - box.Size / 2);
            max = Vector3.Max(max, box.Center + box.Size / 2);
        }
        if (min.X > max.X) { min = new Vector3(-0.5f); max = new Vector3(0.5f); }
        _height = MathF.Max(0.1f, max.Y - min.Y);
        _corners[0] = new Vector3(min.X, min.Y, min.Z);
        _corners[1] = new Vector3(max.X, min.Y, min.Z);
        _corners[2] = new Vector3(min.X, min.Y, max.Z);
        _corners[3] = new Vector3(max.X, min.Y, max.Z);
    }

    void ISubstepListener.OnSubstep(float dt)
    {
        var rb = _rb;
        if (rb?.Body is null || _world is null || !IsActive || WaterLevel is null) return;
        if (!_shaped) Shape();
        if (_world.SubstepIndex == 0)
        {
            var c = rb.WorldCenterOfMass;
            _level = WaterLevel(c.X, c.Z);
        }
        var vehicle = _vehicle;
        if (!float.IsFinite(_level))
        {
            Submersion = WheelWetness = 0f;
            if (vehicle is not null) vehicle.Flooding = 0f;
            return;
        }

        var share = rb.Mass / _corners.Length;
        var submerged = 0f;
        foreach (var local in _corners)
        {
            var p = rb.LiveLocalToWorld(local);
            var f = Math.Clamp((_level - p.Y) / _height, 0f, 1f);
            if (f <= 0f) continue;
            submerged += f;
            var v = rb.PointVelocity(p);
            // Never more than stops the corner in one substep.
            var k = MathF.Min(1f, f * (LinearDrag + QuadraticDrag * v.Length()) * dt);
            var lift = Vector3.UnitY * (Buoyancy * Gravity * f * dt);
            rb.ApplyImpulse((lift - v * k) * share, p);
        }
        Submersion = submerged / _corners.Length;

        var wheels = _wheels;
        var wet = 0f;
        if (wheels is { Count: > 0 })
        {
            foreach (var w in wheels)
                wet += Math.Clamp((_level - (w.WorldPosition.Y - w.Radius)) / (2f * w.Radius), 0f, 1f);
            wet /= wheels.Count;
            if (wet > 0f)
            {
                var v = rb.Velocity;
                v.Y = 0f;
                rb.ApplyImpulse(-v * (MathF.Min(1f, WadeDrag * wet * dt) * rb.Mass));
            }
        }
        WheelWetness = wet;
        if (vehicle is not null) vehicle.Flooding = Math.Clamp((Submersion - FloodStart) / (FloodFull - FloodStart), 0f, 1f);
    }
}
