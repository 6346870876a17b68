using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>A solid box for the physics layer: centre, full size, and rotation (about Y for props).</summary>
public readonly record struct ColliderBox(Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    /// <summary>The eight corners, for tests and for turning boxes into triangles.</summary>
    public Vector3[] Corners()
    {
        var h = Size * 0.5f;
        var result = new Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            var local = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
            result[k] = Center + Vector3.Transform(local, Rotation);
        }
        return result;
    }
}
