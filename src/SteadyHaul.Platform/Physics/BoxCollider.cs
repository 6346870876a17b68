using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SteadyHaul.Platform.Physics;

/// <summary>A box of full size <see cref="Size"/>, scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
