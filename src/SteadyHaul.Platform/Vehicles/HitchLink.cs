using System.Numerics;
using Jitter2.Dynamics.Constraints;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// A tow hitch: a universal joint that lets the trolley yaw and pitch behind the vehicle but not roll
/// on its own, and a cone limit so it cannot fold into the cab. The two bodies do not collide.
/// </summary>
public sealed class HitchLink
{
    private readonly UniversalJoint _joint;
    private readonly ConeLimit _cone;
    private readonly PhysicsWorld _world;

    private HitchLink(PhysicsWorld world, UniversalJoint joint, ConeLimit cone, RigidBody towing, RigidBody towed)
    {
        _world = world;
        _joint = joint;
        _cone = cone;
        Towing = towing;
        Towed = towed;
    }

    public RigidBody Towing { get; }
    public RigidBody Towed { get; }

    /// <summary>Where the towed body sat, in the towing body's frame, when it was hitched (straight behind).</summary>
    public Vector3 RestOffset { get; private init; }
    public Quaternion RestRotation { get; private init; } = Quaternion.Identity;
    public bool IsConnected { get; private set; } = true;

    /// <summary>Hitches <paramref name="towed"/> to <paramref name="towing"/> at a world point; both must be in the world.</summary>
    public static HitchLink Connect(RigidBody towing, RigidBody towed, Vector3 worldPoint, float maxYawDegrees = 75f)
    {
        var world = towing.Engine.Physics;
        world.Flush();
        if (towing.Body is not { } a || towed.Body is not { } b) throw new InvalidOperationException("Both bodies must be active before hitching.");
        var up = PhysicsWorld.J(towing.Transform.Up);
        var right = PhysicsWorld.J(towed.Transform.Right);
        var joint = new UniversalJoint(world.World, a, b, PhysicsWorld.J(worldPoint), up, right, JointDrive.None);
        var cone = world.World.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(PhysicsWorld.J(towing.Transform.Forward), AngularLimit.FromDegree(0, maxYawDegrees));
        world.IgnoreCollision(towing, towed);
        var toTowing = Quaternion.Inverse(towing.Transform.Rotation);
        var link = new HitchLink(world, joint, cone, towing, towed)
        {
            RestOffset = Vector3.Transform(towed.Transform.Position - towing.Transform.Position, toTowing),
            RestRotation = Quaternion.Normalize(toTowing * towed.Transform.Rotation),
        };
        var vehicle = towing.GetComponent<VehicleController>();
        var trolley = towed.GetComponent<Trolley>();
        vehicle?.IgnoreForWheels(towed);
        trolley?.IgnoreForWheels(towing);
        if (trolley is not null) { trolley.TowedBy = vehicle; trolley.Hitch = link; }
        if (vehicle is not null && !vehicle.MovesWith.Contains(towed)) vehicle.MovesWith.Add(towed);
        return link;
    }

    public void Disconnect()
    {
        if (!IsConnected) return;
        IsConnected = false;
        if (_world.World.IsDisposed) return;
        // Removing either body from the world already removed the joints attached to it.
        if (Towing.Body is not null && Towed.Body is not null)
        {
            _joint.Remove();
            _world.World.Remove(_cone);
        }
        var trolley = Towed.GetComponent<Trolley>();
        if (trolley is not null) { trolley.TowedBy = null; trolley.Hitch = null; }
    }
}
