using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// A towed trolley: free-rolling ray-cast wheels on its own body. While hitched it brakes with the
/// towing vehicle (an overrun brake), which keeps it from pushing the tractor round under braking.
/// </summary>
public sealed class Trolley : Component, ISubstepListener
{
    private readonly WheelSet _set = new() { AntiRoll = 15000f, RollStability = 0.6f };
    private RigidBody? _rb;
    private PhysicsWorld? _world;

    public List<Wheel> Wheels => _set.Wheels;
    public float Grip { get => _set.Grip; set => _set.Grip = value; }
    public float AntiRoll { get => _set.AntiRoll; set => _set.AntiRoll = value; }
    /// <summary>Brake force at full towing-vehicle brake, N.</summary>
    public float BrakeForce { get; set; } = 4000f;
    public float RollResistance { get; set; } = 150f;

    public VehicleController? TowedBy { get; internal set; }
    public HitchLink? Hitch { get; internal set; }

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
    }

    protected internal override void OnDestroy() => OnDisable();

    protected internal override void LateUpdate() => _set.UpdateVisuals();

    internal void IgnoreForWheels(RigidBody other) => _set.IgnoreA = other.Body;

    internal void ResetWheels() => _set.ResetState();

    void ISubstepListener.OnSubstep(float dt)
    {
        if (_rb?.Body is not { } self || _world is null || !IsActive) return;
        var brake = TowedBy?.BrakeApplied ?? 0f;
        foreach (var w in Wheels)
        {
            w.DriveTorque = 0;
            w.BrakeTorque = (brake * BrakeForce / Math.Max(1, Wheels.Count) + RollResistance) * w.Radius;
        }
        _set.Solve(_rb, _world, dt, self);
    }
}
