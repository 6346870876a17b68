using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SteadyHaul.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// A simulated body. Its shapes are the colliders on its object and on children that have no body of
/// their own (a compound). The object follows the body after each step; placing the object by code
/// (or <see cref="Teleport"/>) moves the body there and stops it.
/// </summary>
public sealed class RigidBody : Component
{
    private readonly List<Collider> _scratch = new();
    private JBody? _body;
    private PhysicsWorld? _world;
    private float _mass = 1f;
    private bool _kinematic;
    private bool _ccd;
    private bool _useGravity = true;
    private bool _keepAwake;
    private float _friction = 0.5f;
    private float _restitution;
    private float _linearDamping = 0.0005f;
    private float _angularDamping = 0.005f;
    private Vector3 _centerOfMass;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngular;
    private int _awakeGraceSteps;
    private Vector3 _syncedPos;
    private Quaternion _syncedRot;

    internal JBody? Body => _body;

    /// <summary>Live orientation inside a step, where the transform still holds the last step's pose.</summary>
    internal Quaternion LiveRotation => _body is null ? Transform.Rotation : PhysicsWorld.Q(_body.Orientation);

    internal Vector3 LiveLocalToWorld(Vector3 local) =>
        _body is null ? Transform.TransformPoint(local) : PhysicsWorld.V(_body.Position) + Vector3.Transform(local - _centerOfMass, LiveRotation);

    public float Mass
    {
        get => _mass;
        set { _mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive."); if (_body is not null && !_kinematic) _body.SetMassInertia(_mass); }
    }

    /// <summary>A kinematic body is held where it is (velocity zero) and pushes others; clear it to release the body.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; ApplyMotionType(); }
    }

    /// <summary>Continuous collision detection, for small fast bodies that would pass through thin ones.</summary>
    public bool UseCcd
    {
        get => _ccd;
        set { _ccd = value; if (_body is not null) _body.EnableCcd = value; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body is not null) _body.AffectedByGravity = value; }
    }

    /// <summary>Never falls asleep (vehicles: a sleeping body ignores wheel forces).</summary>
    public bool KeepAwake
    {
        get => _keepAwake;
        set { _keepAwake = value; ApplySleep(); }
    }

    /// <summary>Jitter combines friction (and restitution) of two bodies by taking the larger.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (_body is not null) _body.Friction = value; }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; if (_body is not null) _body.Restitution = value; }
    }

    /// <summary>Fraction of linear velocity removed per step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; ApplyDamping(); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; ApplyDamping(); }
    }

    /// <summary>Centre of mass in the object's local space; a low one keeps vehicles on their wheels.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set { _centerOfMass = value; if (_body is not null) _world?.MarkDirty(this); }
    }

    public Vector3 Velocity
    {
        get => _body is null ? _pendingVelocity : PhysicsWorld.V(_body.Velocity);
        set { _pendingVelocity = value; if (_body is not null && !_kinematic) { _body.Velocity = PhysicsWorld.J(value); _body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => _body is null ? _pendingAngular : PhysicsWorld.V(_body.AngularVelocity);
        set { _pendingAngular = value; if (_body is not null && !_kinematic) { _body.AngularVelocity = PhysicsWorld.J(value); _body.SetActivationState(true); } }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => _body is null ? Transform.TransformPoint(_centerOfMass) : PhysicsWorld.V(_body.Position);

    public bool IsSleeping => _body is not null && !_body.IsActive;

    /// <summary>Half the diagonal of the body's bounds: no part of it is farther from its centre of mass.</summary>
    internal float BoundingRadius
    {
        get
        {
            if (_body is null || _body.Shapes.Count == 0) return 0f;
            var box = _body.Shapes[0].WorldBoundingBox;
            for (var i = 1; i < _body.Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, _body.Shapes[i].WorldBoundingBox);
            var r = PhysicsWorld.V(box.Max) - PhysicsWorld.V(box.Min);
            return r.Length() / 2f;
        }
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force in newtons for the next step, at the centre of mass or at a world point.</summary>
    public void AddForce(Vector3 force) { if (_body is not null) _body.AddForce(PhysicsWorld.J(force), true); }

    public void AddForce(Vector3 force, Vector3 worldPoint) { if (_body is not null) _body.AddForce(PhysicsWorld.J(force), PhysicsWorld.J(worldPoint), true); }

    /// <summary>An instant change of momentum (N·s), at the centre of mass or at a world point.</summary>
    public void ApplyImpulse(Vector3 impulse) { if (_body is not null && !_kinematic) _body.ApplyImpulse(PhysicsWorld.J(impulse), true); }

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint) { if (_body is not null && !_kinematic) _body.ApplyImpulse(PhysicsWorld.J(impulse), PhysicsWorld.J(worldPoint), true); }

    /// <summary>Puts the object and its body at a pose with no velocity.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _pendingVelocity = _pendingAngular = Vector3.Zero;
        if (_body is null) return;
        PlaceBody(Transform.Position, Transform.Rotation);
        _body.Velocity = JVector.Zero;
        _body.AngularVelocity = JVector.Zero;
        _body.SetActivationState(true);
    }

    protected internal override void OnEnable() => Engine.Physics.MarkDirty(this);

    protected internal override void OnDisable() => RemoveFromWorld();

    protected internal override void OnDestroy() => RemoveFromWorld();

    /// <summary>Creates the Jitter body if needed and rebuilds its shapes from the colliders it owns.</summary>
    internal void Rebuild(PhysicsWorld world)
    {
        if (!IsActive) { RemoveFromWorld(); return; }
        if (_body is null || _world != world)
        {
            RemoveFromWorld();
            _world = world;
            _body = world.CreateJitterBody(new BodyTag(GameObject, this, null), listen: true);
            world.AddBody(this);
            PlaceBody(Transform.Position, Transform.Rotation);
            _body.Velocity = PhysicsWorld.J(_pendingVelocity);
            _body.AngularVelocity = PhysicsWorld.J(_pendingAngular);
        }
        var body = _body;
        foreach (var s in body.Shapes) world.UnregisterTriggerShape(s);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch);
        Matrix4x4.Invert(Transform.LocalToWorld, out var toBody);
        foreach (var c in _scratch)
        {
            if (c.OwnerBody != this || c is MeshCollider) continue;
            var rel = c.Transform.LocalToWorld * toBody;
            Matrix4x4.Decompose(rel, out var scale, out var rot, out var pos);
            var shape = c.CreateShape(scale);
            var offset = pos + Vector3.Transform(c.Center * scale, rot) - _centerOfMass;
            RigidBodyShape placed = offset == Vector3.Zero && rot == Quaternion.Identity
                ? shape
                : new TransformedShape(shape, PhysicsWorld.J(offset), JMatrix.CreateFromQuaternion(PhysicsWorld.J(rot)));
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.AttachedTo(body, placed);
            if (c.IsTrigger) world.RegisterTriggerShape(placed, c);
        }
        _scratch.Clear();
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.EnableCcd = _ccd;
        body.AffectedByGravity = _useGravity;
        ApplyDamping();
        ApplySleep();
        ApplyMotionType();
    }

    private void PlaceBody(Vector3 position, Quaternion rotation)
    {
        if (_body is null) return;
        _body.Position = PhysicsWorld.J(position + Vector3.Transform(_centerOfMass, rotation));
        _body.Orientation = PhysicsWorld.J(rotation);
        _syncedPos = Transform.Position;
        _syncedRot = Transform.Rotation;
    }

    private void ApplyMotionType()
    {
        if (_body is null) return;
        _body.SetActivationState(true);
        if (_kinematic)
        {
            _body.MotionType = MotionType.Kinematic;
            _body.Velocity = JVector.Zero;
            _body.AngularVelocity = JVector.Zero;
            ApplySleep();
        }
        else
        {
            _body.MotionType = MotionType.Dynamic;
            _body.SetMassInertia(_mass);
            // Jitter keeps the sleep time a held body gathered; without a grace period it would doze off at once.
            _awakeGraceSteps = 10;
            ApplySleep();
        }
        _body.SetActivationState(true);
    }

    private void ApplyDamping()
    {
        if (_body is not null) _body.Damping = (_linearDamping, _angularDamping);
    }

    private void ApplySleep()
    {
        if (_body is not null) _body.DeactivationTime = _keepAwake || _kinematic || _awakeGraceSteps > 0 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
    }

    internal void PullTransformIfMoved()
    {
        if (_body is null) return;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (pos == _syncedPos && rot == _syncedRot) return;
        PlaceBody(pos, rot);
        _body.Velocity = JVector.Zero;
        _body.AngularVelocity = JVector.Zero;
        _body.SetActivationState(true);
    }

    internal void PushTransform()
    {
        if (_body is null || !_body.IsActive || _body.MotionType == MotionType.Static) return;
        if (_awakeGraceSteps > 0 && --_awakeGraceSteps == 0) ApplySleep();
        var rot = PhysicsWorld.Q(_body.Orientation);
        Transform.Rotation = rot;
        Transform.Position = PhysicsWorld.V(_body.Position) - Vector3.Transform(_centerOfMass, rot);
        _syncedPos = Transform.Position;
        _syncedRot = Transform.Rotation;
    }

    private void RemoveFromWorld()
    {
        if (_body is null || _world is null) return;
        var world = _world;
        foreach (var s in _body.Shapes) world.UnregisterTriggerShape(s);
        _pendingVelocity = PhysicsWorld.V(_body.Velocity);
        _pendingAngular = PhysicsWorld.V(_body.AngularVelocity);
        world.DestroyJitterBody(_body);
        world.RemoveBody(this);
        world.ForgetTriggers(GameObject);
        _body = null;
        // Colliders it owned become static or leave with it: let them look again.
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var c in _scratch)
            if (c.OwnerBody == this) { c.Detach(); world.MarkDirty(c); }
        _scratch.Clear();
    }
}
