using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// The shapes around a group of short rays, gathered from the tree once per step, so that the rays
/// of every substep test a handful of shapes instead of descending a tree of fifty thousand terrain
/// triangles each time. Shapes are tested at their live pose, so a moving one is seen where it is
/// in that substep; the gathering box must cover how far the rays and the others move in a step.
/// </summary>
internal sealed class RayCandidates
{
    private readonly List<RigidBodyShape> _shapes = new();

    /// <summary>Collects the shapes whose bounds touch the box, except triggers and the two ignored bodies.</summary>
    public void Gather(PhysicsWorld world, Vector3 min, Vector3 max, JBody? ignoreA, JBody? ignoreB)
    {
        _shapes.Clear();
        var sink = new Sink(this, world, ignoreA, ignoreB);
        var box = new JBoundingBox(PhysicsWorld.J(min), PhysicsWorld.J(max));
        world.World.DynamicTree.Query(ref sink, box);
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> along a unit <paramref name="direction"/>, as the tree's own ray cast finds it.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var o = PhysicsWorld.J(origin);
        var d = PhysicsWorld.J(direction);
        RigidBodyShape? best = null;
        var bestLambda = maxDistance;
        var bestNormal = JVector.Zero;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (!s.RayCast(o, d, out var normal, out var lambda) || !(lambda < bestLambda)) continue;
            best = s;
            bestLambda = lambda;
            bestNormal = normal;
        }
        if (best?.RigidBody.Tag is not BodyTag tag) return false;
        hit = new RaycastHit(tag.Object, tag.RigidBody, origin + direction * bestLambda, PhysicsWorld.V(bestNormal), bestLambda, tag.StaticCollider?.TyreGrip ?? 1f);
        return true;
    }

    private readonly struct Sink(RayCandidates owner, PhysicsWorld world, JBody? ignoreA, JBody? ignoreB) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not RigidBodyShape shape || world.IsSensor(shape)) return;
            var body = shape.RigidBody;
            if (body == ignoreA || body == ignoreB) return;
            owner._shapes.Add(shape);
        }
    }
}
