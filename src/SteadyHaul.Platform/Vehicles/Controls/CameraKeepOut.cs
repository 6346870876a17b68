using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// A box on an object that the chase camera never enters, such as a gate's top beam, which hangs
/// about where the camera rides: coming near, the camera eases under it (or over it, whichever is
/// nearer, or over where the ground leaves no room below) and back once past.
/// </summary>
public sealed class CameraKeepOut : Component
{
    // Which way the camera goes round the box: chosen as it comes near and kept until it is clear,
    // so it cannot flip from under to over halfway through.
    private int _side;

    /// <summary>The box's centre in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's full size in the object's own frame.</summary>
    public Vector3 Size { get; set; }

    /// <summary>How far in front of and beside the box the camera starts to move aside, in metres.</summary>
    public float Ramp { get; set; } = 4f;

    protected internal override void Awake() => Engine.Tracked<CameraKeepOut>().Add(this);
    protected internal override void OnDestroy() => Engine.Tracked<CameraKeepOut>().Remove(this);

    /// <summary>Where the camera goes instead of <paramref name="position"/>: at least <paramref name="clearance"/> from the box.</summary>
    /// <param name="floor">The lowest the camera may go at a point (the ground and its clearance).</param>
    internal Vector3 Clear(Vector3 position, float clearance, Func<Vector3, float> floor)
    {
        var world = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out var toLocal)) return position;
        var p = Vector3.Transform(position, toLocal) - Center;
        var half = Size * 0.5f + new Vector3(clearance);
        var near = Closeness(MathF.Abs(p.X), half.X) * Closeness(MathF.Abs(p.Z), half.Z);
        if (near <= 0f)
        {
            _side = 0;
            return position;
        }
        if (_side == 0)
        {
            var under = Vector3.Transform(Center + p with { Y = -half.Y }, world);
            _side = p.Y > 0f || under.Y < floor(under) ? 1 : -1;
        }
        var edge = _side * half.Y;
        var y = p.Y + (edge - p.Y) * near;
        // Only ever away from the box: a camera already clear of it on its side stays where it is.
        if (_side < 0 ? y >= p.Y : y <= p.Y) return position;
        return Vector3.Transform(Center + p with { Y = y }, world);
    }

    // 1 over the box, easing to 0 a ramp's width beyond its edge.
    private float Closeness(float distance, float half)
    {
        if (distance <= half) return 1f;
        var t = Math.Clamp(1f - (distance - half) / MathF.Max(Ramp, 1e-3f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
