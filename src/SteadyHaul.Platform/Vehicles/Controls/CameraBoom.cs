using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// The line from the point the chase camera watches to where it wants to sit, shortened so that
/// nothing stands between: the static world (terrain, trunks, walls, bridges) stops it at once, so
/// the camera is never inside them; things the physics world does not hold (tree crowns) pull it in
/// quickly but smoothly. Once clear it eases back out. Four rays a frame: the middle of the view and
/// the bottom and side edges of its near end, so the ground or a wall cannot fill a corner of the picture.
/// Crowns are looked for on three lines to the camera: from the vehicle's middle and from its two sides,
/// since a crown beside the middle line can still hide half the rig.
/// </summary>
internal sealed class CameraBoom
{
    private static readonly Func<GameObject, bool> StaticOnly = o => o.GetComponent<RigidBody>() is null;

    private float _length = float.NaN;

    /// <summary>How far short of a blocker the camera stops, and how far out the edge rays run from the middle one.</summary>
    public float Margin { get; set; } = 0.4f;
    /// <summary>A crown nearer the vehicle than this is left alone (a solid blocker closer still stops the camera).</summary>
    public float MinLength { get; set; } = 3.5f;
    /// <summary>How far out to the sides of the vehicle the lines of sight to crowns start.</summary>
    public float SightHalfWidth { get; set; } = 1f;
    public float PullInSharpness { get; set; } = 12f;
    public float EaseOutSharpness { get; set; } = 1.5f;

    /// <summary>Current length over the wanted one (1 = all the way out).</summary>
    public float Fraction { get; private set; } = 1f;

    /// <summary>Starts again at full length (the camera jumped).</summary>
    public void Reset() => _length = float.NaN;

    /// <summary>Where the camera goes on the way from <paramref name="eye"/> to <paramref name="wanted"/>.</summary>
    public Vector3 Place(PhysicsWorld? physics, Func<Vector3, Vector3, float>? sightBlock, Vector3 eye, Vector3 wanted, float dt)
    {
        var offset = wanted - eye;
        var full = offset.Length();
        if (full < 1e-3f) return wanted;
        var dir = offset / full;
        var right = Vector3.Cross(Vector3.UnitY, dir);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;

        var solid = physics is null ? full : SolidFree(physics, eye, wanted, dir, right, full);
        var soft = full;
        if (sightBlock is not null)
        {
            soft = MathF.Min(soft, SightFree(sightBlock, eye, wanted, full));
            soft = MathF.Min(soft, SightFree(sightBlock, eye + right * SightHalfWidth, wanted, full));
            soft = MathF.Min(soft, SightFree(sightBlock, eye - right * SightHalfWidth, wanted, full));
        }
        var target = MathF.Min(solid, soft);

        if (float.IsNaN(_length)) _length = target;
        else
        {
            var k = AxisMath.Smoothing(target < _length ? PullInSharpness : EaseOutSharpness, dt);
            _length += (target - _length) * k;
        }
        _length = Math.Clamp(_length, 0f, MathF.Min(full, solid));
        Fraction = _length / full;
        return eye + dir * _length;
    }

    /// <summary>The free length along the middle line that the first crown on the line from <paramref name="from"/> to the camera allows.</summary>
    private float SightFree(Func<Vector3, Vector3, float> sightBlock, Vector3 from, Vector3 wanted, float full)
    {
        var f = sightBlock(from, wanted);
        // A crown closer to the vehicle than that hangs over it: moving in would not clear it.
        return f < 1f && f * full - Margin >= MinLength ? f * full - Margin : full;
    }

    private float SolidFree(PhysicsWorld physics, Vector3 eye, Vector3 wanted, Vector3 dir, Vector3 right, float full)
    {
        // Straight down, less its part along the line: the bottom edge of the view.
        var down = dir * dir.Y - Vector3.UnitY;
        down = down.LengthSquared() > 1e-6f ? Vector3.Normalize(down) : Vector3.Zero;
        var free = full;
        free = MathF.Min(free, Ray(physics, eye, wanted, full));
        free = MathF.Min(free, Ray(physics, eye, wanted + down * Margin, full));
        free = MathF.Min(free, Ray(physics, eye, wanted + right * Margin, full));
        free = MathF.Min(free, Ray(physics, eye, wanted - right * Margin, full));
        return MathF.Max(0f, free);
    }

    /// <summary>The free length along the middle line that a ray toward <paramref name="end"/> allows.</summary>
    private float Ray(PhysicsWorld physics, Vector3 eye, Vector3 end, float full)
    {
        var d = end - eye;
        var len = d.Length();
        if (!physics.Raycast(eye, d, len + Margin, out var hit, StaticOnly)) return full;
        return (hit.Distance - Margin) / len * full;
    }
}
