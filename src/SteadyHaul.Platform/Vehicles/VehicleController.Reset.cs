using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>
    /// Puts a rolled rig back on its wheels where it lies, facing where it faced, <paramref name="lift"/>
    /// metres above the ground, stopped. A hitched trolley goes back straight behind as it was hitched,
    /// whatever way it lay (turning it rigidly with the vehicle would keep it on its side when it had
    /// rolled on its own); the rest of <see cref="MovesWith"/> rides that trolley and moves with it,
    /// and a piece that had fallen under it is kept out of the ground rather than turned into it.
    /// </summary>
    public void ResetUpright(float lift = 0.3f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading());
        var position = Transform.Position;
        position.Y = GroundBelow(position) is { } ground ? ground + RestHeight() + lift : position.Y + lift;
        var link = HitchedTrolley()?.Hitch;
        if (link is null) { PlaceAt(position, rotation); return; }

        var towed = link.Towed;
        var towedPos = position + Vector3.Transform(link.RestOffset, rotation);
        var towedRot = Quaternion.Normalize(rotation * link.RestRotation);
        var from = towed.Transform.Position;
        var delta = Quaternion.Normalize(towedRot * Quaternion.Inverse(towed.Transform.Rotation));
        foreach (var other in MovesWith)
        {
            if (other.IsDestroyed || other == towed) continue;
            var p = towedPos + Vector3.Transform(other.Transform.Position - from, delta);
            if (GroundBelow(p) is { } g) p.Y = MathF.Max(p.Y, g + other.BoundingRadius);
            other.Teleport(p, Quaternion.Normalize(delta * other.Transform.Rotation));
        }
        towed.Teleport(towedPos, towedRot);
        towed.GetComponent<Trolley>()?.ResetWheels();
        Body.Teleport(position, rotation);
        StopInputs();
    }

    /// <summary>The heading it faces; on its nose or tail, the one its roof points away from.</summary>
    private float Heading()
    {
        var f = Transform.Forward;
        if (f.X * f.X + f.Z * f.Z >= 1e-4f) return MathF.Atan2(f.X, f.Z);
        var u = Transform.Up;
        return MathF.Atan2(u.X, u.Z) + MathF.PI;
    }

    /// <summary>Height of the body origin over flat ground with every wheel just touching it.</summary>
    private float RestHeight()
    {
        var h = 0f;
        foreach (var w in Wheels) h = MathF.Max(h, w.SuspensionTravel + w.Radius - w.MountPoint.Y);
        return h;
    }

    /// <summary>The ground under a point of the rig, looking past the rig's own bodies.</summary>
    private float? GroundBelow(Vector3 point)
    {
        const float above = 3f;
        return Engine.Physics.Raycast(point + Vector3.UnitY * above, -Vector3.UnitY, 50f, out var hit, o => !IsPartOfRig(o))
            ? hit.Point.Y
            : null;
    }

    private bool IsPartOfRig(GameObject o)
    {
        if (o == GameObject) return true;
        foreach (var m in MovesWith)
            if (!m.IsDestroyed && m.GameObject == o) return true;
        return false;
    }

    private Trolley? HitchedTrolley()
    {
        foreach (var m in MovesWith)
            if (!m.IsDestroyed && m.GetComponent<Trolley>() is { TowedBy: var by } t && by == this && t.Hitch is not null) return t;
        return null;
    }
}
