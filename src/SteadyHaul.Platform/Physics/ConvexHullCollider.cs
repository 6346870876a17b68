using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SteadyHaul.Platform.Physics;

/// <summary>The convex hull of a point set in the object's local space (a wedge, a cab, a rock).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];

    public Vector3[] Points
    {
        get => _points;
        set { _points = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_points.Length < 4) throw new InvalidOperationException($"A convex hull on '{GameObject.Name}' needs at least four points.");
        var pts = new JVector[_points.Length];
        for (var i = 0; i < pts.Length; i++) pts[i] = PhysicsWorld.J(_points[i] * scale);
        // A point cloud shape is the hull of its points without building hull triangles.
        return new PointCloudShape(pts);
    }
}
