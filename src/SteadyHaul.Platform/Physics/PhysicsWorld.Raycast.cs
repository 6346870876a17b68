using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SteadyHaul.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    // Ray state for the cached filter delegates; ray casts run on one thread at a time.
    private Func<GameObject, bool>? _rayFilter;
    private JBody? _rayIgnoreA;
    private JBody? _rayIgnoreB;

    /// <summary>
    /// The nearest hit along the ray within <paramref name="maxDistance"/> (<see cref="float.PositiveInfinity"/> = unlimited).
    /// Triggers are not hit. <paramref name="filter"/> (keep it in a field to avoid an allocation a call)
    /// returns false for objects the ray passes through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Func<GameObject, bool>? filter = null)
    {
        Flush();
        return Cast(origin, direction, maxDistance, filter, null, null, out hit);
    }

    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Func<GameObject, bool>? filter, JBody? ignoreA, JBody? ignoreB, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0)) return false;
        var dir = direction / len;
        _rayFilter = filter;
        _rayIgnoreA = ignoreA;
        _rayIgnoreB = ignoreB;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? _world.DynamicTree.RayCast(J(origin), J(dir), _rayPre, _rayPost, out proxy, out normal, out lambda)
                : _world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            _rayFilter = null;
            _rayIgnoreA = _rayIgnoreB = null;
        }
        if (!found || proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not BodyTag tag) return false;
        hit = new RaycastHit(tag.Object, tag.RigidBody, origin + dir * lambda, V(normal), lambda, tag.StaticCollider?.TyreGrip ?? 1f);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (_sensorFilter.IsSensor(shape)) return false;
        var body = shape.RigidBody;
        if (body == _rayIgnoreA || body == _rayIgnoreB) return false;
        if (_rayFilter is null) return true;
        return body.Tag is BodyTag tag && _rayFilter(tag.Object);
    }

    internal bool IsSensor(Shape shape) => _sensorFilter.IsSensor(shape);

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => true;
}
