using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SteadyHaul.Platform.Physics;

/// <summary>A capsule along the object's local Y; <see cref="Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var h = _height * MathF.Abs(scale.Y);
        // Jitter's capsule length is the straight part between the two cap centres.
        return new CapsuleShape(r, MathF.Max(0.001f, h - 2 * r));
    }
}
