using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

public sealed partial class VehicleController
{
    private readonly List<RigidBody> _carried = new();
    private readonly List<RigidBody> _fallen = new();

    /// <summary>
    /// The nearest place on the road or track of the level to a point, facing along it; null where
    /// there is none. With it, <see cref="ResetUpright"/> sets the rig back on the road where it left
    /// it instead of where it lies.
    /// </summary>
    public Func<Vector3, RoadSpot?>? NearestRoadSpot { get; set; }

    /// <summary>
    /// Puts a rolled or stranded rig back on its wheels, <paramref name="lift"/> metres above the ground,
    /// stopped: on the nearest place of the road facing along it when <see cref="NearestRoadSpot"/>
    /// gives one, else where it lies, facing where it faced. A hitched trolley goes back straight behind
    /// as it was hitched, whatever way it lay (turning it rigidly with the vehicle would keep it on its
    /// side when it had rolled on its own). The load still aboard the trolley rides it there; pieces
    /// that have fallen off stay where they lie, stopped (a load that touched the ground has lost the
    /// level already, and on a test drive they are left to drive round), except that a piece the rig
    /// would be set down on is moved out to its side, so nothing is set down inside anything.
    /// </summary>
    public void ResetUpright(float lift = 0.3f)
    {
        var spot = NearestRoadSpot?.Invoke(Transform.Position);
        var heading = spot?.Heading ?? Heading();
        var position = spot?.Position ?? Transform.Position;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        position.Y = GroundBelow(position) is { } ground ? ground + RestHeight() + lift : position.Y + lift;
        var link = HitchedTrolley()?.Hitch;
        if (link is null) { PlaceAt(position, rotation); return; }

        var towed = link.Towed;
        var towedPos = position + Vector3.Transform(link.RestOffset, rotation);
        var towedRot = Quaternion.Normalize(rotation * link.RestRotation);
        SortLoad(towed);
        var from = towed.Transform.Position;
        var delta = Quaternion.Normalize(towedRot * Quaternion.Inverse(towed.Transform.Rotation));
        foreach (var piece in _carried)
        {
            var p = towedPos + Vector3.Transform(piece.Transform.Position - from, delta);
            if (GroundBelow(p) is { } g) p.Y = MathF.Max(p.Y, g + piece.BoundingRadius);
            piece.Teleport(p, Quaternion.Normalize(delta * piece.Transform.Rotation));
        }
        towed.Teleport(towedPos, towedRot);
        towed.GetComponent<Trolley>()?.ResetWheels();
        Body.Teleport(position, rotation);
        foreach (var piece in _fallen)
        {
            piece.Teleport(piece.Transform.Position, piece.Transform.Rotation);
            MoveOutFrom(piece, Body);
            MoveOutFrom(piece, towed);
        }
        _carried.Clear();
        _fallen.Clear();
        StopInputs();
    }

    /// <summary>Splits the rest of <see cref="MovesWith"/> into what is still aboard the trolley and what has fallen off it.</summary>
    private void SortLoad(RigidBody towed)
    {
        _carried.Clear();
        _fallen.Clear();
        var (min, max) = LocalBox(towed);
        // Aboard: over the bed in the trolley's own frame, up to a stack's height above it, however the trolley lies.
        min -= new Vector3(0.3f, 0.3f, 0.3f);
        max += new Vector3(0.3f, 3f, 0.3f);
        var toTowed = Quaternion.Inverse(towed.Transform.Rotation);
        foreach (var other in MovesWith)
        {
            if (other.IsDestroyed || other == towed) continue;
            var local = Vector3.Transform(other.Transform.Position - towed.Transform.Position, toTowed);
            var aboard = local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y && local.Z >= min.Z && local.Z <= max.Z;
            (aboard ? _carried : _fallen).Add(other);
        }
    }

    /// <summary>Moves a fallen piece sideways out of a body's footprint, if it lies in it.</summary>
    private void MoveOutFrom(RigidBody piece, RigidBody body)
    {
        const float gap = 0.2f;
        var (min, max) = LocalBox(body);
        var r = piece.BoundingRadius;
        var toBody = Quaternion.Inverse(body.Transform.Rotation);
        var local = Vector3.Transform(piece.Transform.Position - body.Transform.Position, toBody);
        if (local.X < min.X - r || local.X > max.X + r || local.Z < min.Z - r || local.Z > max.Z + r) return;
        local.X = local.X < (min.X + max.X) / 2 ? min.X - r - gap : max.X + r + gap;
        var p = body.Transform.Position + Vector3.Transform(local, body.Transform.Rotation);
        p.Y = GroundBelow(p) is { } g ? g + r : piece.Transform.Position.Y;
        piece.Teleport(p, piece.Transform.Rotation);
    }

    /// <summary>The box round a body's solid boxes in its own frame (a cube of its bounding radius when it has none).</summary>
    private static (Vector3 Min, Vector3 Max) LocalBox(RigidBody body)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in body.GameObject.Components)
        {
            if (c is not BoxCollider { IsTrigger: false } box) continue;
            min = Vector3.Min(min, box.Center - box.Size / 2);
            max = Vector3.Max(max, box.Center + box.Size / 2);
        }
        if (float.IsFinite(min.X)) return (min, max);
        var r = body.BoundingRadius;
        return (new Vector3(-r), new Vector3(r));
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
