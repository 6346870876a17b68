using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SteadyHaul.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// A collision shape. It belongs to the nearest <see cref="RigidBody"/> on its object or an ancestor;
/// without one it is static (its own fixed body at the object's pose when it became active).
/// A trigger reports OnTriggerEnter/Exit to both objects and never pushes anything.
/// </summary>
public abstract class Collider : Component
{
    private readonly List<Shape> _sensorShapes = new();
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _restitution;
    private JBody? _staticBody;
    private PhysicsWorld? _staticWorld;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Friction of a static collider's body; a collider on a rigid body uses the body's.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (_staticBody is not null) _staticBody.Friction = value; }
    }

    /// <summary>
    /// How well tyres grip this static surface, as a factor on the tyre's own grip: 1 for a road,
    /// less for mud. Wheels read it from the surface their ray stands on.
    /// </summary>
    public float TyreGrip { get; set; } = 1f;

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; if (_staticBody is not null) _staticBody.Restitution = value; }
    }

    /// <summary>The rigid body these shapes are part of, or null when static.</summary>
    public RigidBody? OwnerBody { get; private set; }

    public bool IsStatic => OwnerBody is null;

    internal JBody? Body { get; private set; }

    /// <summary>A fresh Jitter shape in the collider's own frame (centred on <see cref="Center"/> by the caller).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Static triangle meshes add many shapes; others one.</summary>
    internal virtual void AddStaticShapes(JBody body, Matrix4x4 world, PhysicsWorld physics)
    {
        Matrix4x4.Decompose(world, out var scale, out var rot, out var pos);
        var shape = CreateShape(scale);
        body.Position = PhysicsWorld.J(pos);
        body.Orientation = PhysicsWorld.J(rot);
        RigidBodyShape placed = _center == Vector3.Zero ? shape : new TransformedShape(shape, PhysicsWorld.J(_center * scale));
        body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        RegisterIfTrigger(placed, physics);
    }

    /// <summary>Makes a static shape of this collider a sensor when the collider is a trigger.</summary>
    private protected void RegisterIfTrigger(Shape shape, PhysicsWorld physics)
    {
        if (!_isTrigger) return;
        physics.RegisterTriggerShape(shape, this);
        _sensorShapes.Add(shape);
    }

    protected void Changed()
    {
        if (Live) Engine.Physics.MarkDirty(this);
    }

    protected internal override void OnEnable() => Engine.Physics.MarkDirty(this);

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    private void Leave()
    {
        var owner = OwnerBody;
        DropStatic();
        if (owner is not null) { Detach(); if (owner.IsActive) Engine.Physics.MarkDirty(owner); }
        else Engine.Physics.ForgetTriggers(GameObject);
        Body = null;
    }

    internal void AttachedTo(JBody body, Shape shape)
    {
        Body = body;
        _ = shape;
    }

    internal void Detach()
    {
        OwnerBody = null;
        Body = null;
    }

    /// <summary>Finds the body this collider belongs to now and moves its shapes there.</summary>
    internal void Resolve(PhysicsWorld world)
    {
        DropStatic();
        var owner = IsActive && this is not MeshCollider ? FindOwner() : null;
        if (OwnerBody is not null && OwnerBody != owner) world.MarkDirty(OwnerBody);
        OwnerBody = owner;
        if (owner is not null) { world.MarkDirty(owner); return; }
        Body = null;
        if (!IsActive) return;
        var tag = new BodyTag(GameObject, null, this);
        var ready = world.ClaimPreparedGround(this, tag);
        var body = ready ?? world.CreateJitterBody(tag, listen: false);
        if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
        body.Friction = _friction;
        body.Restitution = _restitution;
        if (ready is null) AddStaticShapes(body, Transform.LocalToWorld, world);
        _staticBody = body;
        _staticWorld = world;
        Body = body;
    }

    private RigidBody? FindOwner()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActive) return rb;
        }
        return null;
    }

    private void DropStatic()
    {
        if (_staticBody is null || _staticWorld is null) return;
        foreach (var s in _sensorShapes) _staticWorld.UnregisterTriggerShape(s);
        _sensorShapes.Clear();
        _staticWorld.DestroyJitterBody(_staticBody);
        _staticWorld.ForgetTriggers(GameObject);
        _staticBody = null;
        Body = null;
    }
}
