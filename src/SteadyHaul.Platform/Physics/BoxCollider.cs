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

    /// <summary>
    /// This box as a readied ground would hold it (<see cref="PreparedGround"/>): a solid, unscaled box
    /// whose parent sits at the world origin, given by the very pose and size it was placed with.
    /// </summary>
    internal GroundBox? PreparedGroundBox()
    {
        if (!IsActive || IsTrigger || Center != Vector3.Zero || Transform.LocalScale != Vector3.One) return null;
        if (Transform.Parent is { } parent && !parent.LocalToWorld.IsIdentity) return null;
        return new GroundBox(Transform.LocalPosition, Transform.LocalRotation, _size);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => ShapeOf(_size * scale);

    /// <summary>A box shape of this full size (a mirrored size is the same box).</summary>
    internal static BoxShape ShapeOf(Vector3 size)
    {
        var s = Vector3.Abs(size);
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
