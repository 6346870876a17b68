using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// A ray-cast vehicle on the <see cref="RigidBody"/> of its object. The controls layer sets
/// <see cref="Throttle"/>, <see cref="Brake"/>, <see cref="Steer"/> and <see cref="Handbrake"/> every frame.
/// Arcade convention: holding Brake while standing still or rolling backwards drives in reverse
/// (Throttle then brakes); releasing both and pressing Throttle drives forwards again.
/// Speeds are km/h.
/// </summary>
public sealed partial class VehicleController : Component, ICollisionHandler, ISubstepListener
{
    private readonly WheelSet _set = new();
    private RigidBody? _rb;
    private PhysicsWorld? _world;
    private float _steerSmoothed;
    private float _condition = 1f;

    /// <summary>0..1.</summary>
    public float Throttle { get; set; }
    /// <summary>0..1; reverses when stopped or rolling backwards.</summary>
    public float Brake { get; set; }
    /// <summary>-1 (left) .. 1 (right).</summary>
    public float Steer { get; set; }
    public bool Handbrake { get; set; }

    /// <summary>Anti-lock brakes: brake torque is eased while a wheel slides.</summary>
    public bool ABS { get; set; } = true;
    /// <summary>Traction control: drive torque is cut while a driven wheel spins.</summary>
    public bool TCS { get; set; } = true;
    /// <summary>Stability control: single-wheel braking and a throttle cut when the yaw rate runs away from the steering.</summary>
    public bool ESP { get; set; } = true;

    /// <summary>Top speed forwards, km/h.</summary>
    public float MaxSpeed { get; set; } = 60f;
    public float MaxReverseSpeed { get; set; } = 15f;
    /// <summary>Force at the wheels at low speed, N (the flat part of the torque curve).</summary>
    public float MaxDriveForce { get; set; } = 9000f;
    /// <summary>Engine power at the wheels, kW (the falling part of the torque curve).</summary>
    public float PowerKw { get; set; } = 60f;
    /// <summary>Total brake force, N.</summary>
    public float BrakeForce { get; set; } = 16000f;
    public float HandbrakeForce { get; set; } = 9000f;
    /// <summary>
    /// Deceleration the engine's drag gives the whole rig (the vehicle and everything in
    /// <see cref="MovesWith"/>) when both pedals are up, m/s²; it fades out at a walking pace so the
    /// rig rolls to a stop instead of halting.
    /// </summary>
    public float EngineBrakeDeceleration { get; set; } = 0.6f;
    /// <summary>Steering lock at walking pace, degrees; it narrows to <see cref="HighSpeedSteerFraction"/> of it near top speed.</summary>
    public float MaxSteerAngle { get; set; } = 35f;
    public float HighSpeedSteerFraction { get; set; } = 0.35f;
    /// <summary>Steering input units per second; the wheel follows the stick smoothly rather than snapping.</summary>
    public float SteerRate { get; set; } = 2.5f;
    public int GearCount { get; set; } = 4;
    public float IdleRpm { get; set; } = 800f;
    public float RedlineRpm { get; set; } = 2600f;

    /// <summary>Relative speed (m/s) above which a hit damages the vehicle.</summary>
    public float DamageThreshold { get; set; } = 4f;
    /// <summary>Condition lost per m/s above the threshold.</summary>
    public float DamagePerSpeed { get; set; } = 0.05f;

    public float Grip { get => _set.Grip; set => _set.Grip = value; }
    public float AntiRoll { get => _set.AntiRoll; set => _set.AntiRoll = value; }
    public float RollStability { get => _set.RollStability; set => _set.RollStability = value; }

    public List<Wheel> Wheels => _set.Wheels;

    /// <summary>Bodies that move with the vehicle when it is placed: the trolley and its cargo.</summary>
    public List<RigidBody> MovesWith { get; } = new();

    /// <summary>Renderers darkened as the condition falls (the body, the cab).</summary>
    public List<MeshRenderer> DamageTinted { get; } = new();

    public RigidBody Body => _rb ?? GetComponent<RigidBody>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no RigidBody.");

    /// <summary>Forward speed, km/h (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Speed, km/h, always positive; compare with <see cref="MaxSpeed"/>.</summary>
    public float CurrentSpeed => MathF.Abs(ForwardSpeed);
    public bool InReverse { get; private set; }
    public int Gear { get; private set; } = 1;
    public float EngineRpm { get; private set; }
    public bool AbsActive { get; private set; }
    public bool TcsActive { get; private set; }
    public bool EspActive { get; private set; }

    /// <summary>0 = dry engine, 1 = drowned: water over the body takes the drive away (set by <see cref="WaterDrag"/>).</summary>
    public float Flooding { get; internal set; }

    /// <summary>1 = new, 0 = wrecked.</summary>
    public float Condition
    {
        get => _condition;
        set { _condition = Math.Clamp(value, 0f, 1f); ApplyDamageLook(); }
    }

    public bool IsSmoking => _condition < 0.4f;

    public event Action<float>? Damaged;

    public void Repair() => Condition = 1f;

    protected internal override void Awake() => _rb = GetComponent<RigidBody>();

    protected internal override void OnEnable()
    {
        _rb ??= GetComponent<RigidBody>();
        if (_rb is not null) _rb.KeepAwake = true;
        _world = Engine.Physics;
        _world.AddSubstepListener(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveSubstepListener(this);
        _world = null;
        if (VehicleSettings.ActivePlayerVehicle == this) VehicleSettings.ActivePlayerVehicle = null;
    }

    protected internal override void OnDestroy() => OnDisable();

    protected internal override void FixedUpdate()
    {
        if (_world != Engine.Physics) { _world?.RemoveSubstepListener(this); _world = Engine.Physics; _world.AddSubstepListener(this); }
        var dt = Engine.Time.FixedDeltaTime;
        var target = Math.Clamp(Steer, -1f, 1f);
        var rate = MathF.Sign(target) != MathF.Sign(_steerSmoothed) ? SteerRate * 2f : SteerRate;
        _steerSmoothed += Math.Clamp(target - _steerSmoothed, -rate * dt, rate * dt);
    }

    protected internal override void LateUpdate() => _set.UpdateVisuals();

    void ISubstepListener.OnSubstep(float dt)
    {
        var rb = _rb;
        if (rb?.Body is not { } self || _world is null || !IsActive) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rb.LiveRotation);
        var speed = Vector3.Dot(rb.Velocity, forward);
        ForwardSpeed = speed * 3.6f;
        UpdateDirection(speed);
        ApplyInputs(rb, speed, dt);
        _set.HandbrakeOn = Handbrake;
        _set.Solve(rb, _world, dt, self);
    }

    /// <summary>The body the wheels must not see (the hitched trolley).</summary>
    internal void IgnoreForWheels(RigidBody other) => _set.IgnoreA = other.Body;

    /// <summary>Moves the vehicle and everything in <see cref="MovesWith"/> rigidly to a new pose, stopped.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        var rb = Body;
        var fromPos = Transform.Position;
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(Transform.Rotation));
        foreach (var other in MovesWith)
        {
            if (other.IsDestroyed) continue;
            var p = position + Vector3.Transform(other.Transform.Position - fromPos, delta);
            other.Teleport(p, Quaternion.Normalize(delta * other.Transform.Rotation));
        }
        rb.Teleport(position, rotation);
        StopInputs();
    }

    private void StopInputs()
    {
        _set.ResetState();
        _steerSmoothed = 0;
        InReverse = false;
        Placed?.Invoke();
    }

    /// <summary>Raised when the rig has been set down somewhere new, stopped (a recovery, a start marker).</summary>
    public event Action? Placed;

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed <= DamageThreshold) return;
        foreach (var m in MovesWith)
            if (!m.IsDestroyed && m.GameObject == collision.Other) return;
        var loss = (collision.RelativeSpeed - DamageThreshold) * DamagePerSpeed;
        Condition = _condition - loss;
        Damaged?.Invoke(loss);
    }

    private void ApplyDamageLook()
    {
        var tint = Rgba.Lerp(Rgba.White, new Rgba(90, 85, 80), 1f - _condition);
        foreach (var r in DamageTinted) r.Tint = tint;
    }
}
