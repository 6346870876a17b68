using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// One garage slot's rig for a play scene: the vehicle with its trolley and load under one root,
/// so that placing the root at a start marker places the whole rig, and showing it shows all of it.
/// The vehicle is held until the run begins; it counts checkpoints, each piece of the load fails the
/// level on the ground, and a guard on the cab roof fails it when the vehicle rolls over.
/// </summary>
public static class PlayRig
{
    /// <summary>Thickness of the guard on the cab roof.</summary>
    public const float GuardHeight = 0.3f;

    public static (GameObject Root, Rig Rig) Build(Engine engine, int slot)
    {
        var root = engine.CreateObject($"vehicle_{slot}");
        var rig = VehicleFactory.Spawn(engine, slot, Vector3.Zero, Quaternion.Identity, withCargo: true, VehiclePaints.Chosen(engine.Store, slot));
        rig.Vehicle.Transform.SetParent(root.Transform, keepWorldPose: true);
        rig.Trolley?.Transform.SetParent(root.Transform, keepWorldPose: true);
        foreach (var piece in rig.Cargo)
        {
            piece.Transform.SetParent(root.Transform, keepWorldPose: true);
            piece.GameObject.AddComponent<CargoScript>();
        }

        rig.Vehicle.GetComponent<RigidBody>()!.IsKinematic = true;
        rig.Vehicle.AddComponent<Player>();
        VehicleSounds.Attach(rig);
        AddGuard(engine, rig.Vehicle);
        return (root, rig);
    }

    /// <summary>
    /// Recovery sets the rig back on the route of the level being played, at its nearest point to
    /// where the rig is, facing the way the route runs; at the very start or end, its first or last point.
    /// </summary>
    public static void RecoverOnto(Rig rig, MapRoute route) =>
        rig.Controller.NearestRoadSpot = at =>
        {
            var pose = route.PoseAt(route.NearestDistance(at));
            var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
            return new RoadSpot(pose.Position, MathF.Atan2(forward.X, forward.Z));
        };

    /// <summary>A trigger on top of the highest box of the body: it meets the ground only when the vehicle lies on its roof.</summary>
    private static void AddGuard(Engine engine, GameObject vehicle)
    {
        BoxCollider? top = null;
        foreach (var c in vehicle.Components)
            if (c is BoxCollider box && (top is null || box.Center.Y + box.Size.Y / 2 > top.Center.Y + top.Size.Y / 2)) top = box;
        if (top is null) return;
        var guard = engine.CreateObject("roof_guard", vehicle.Transform);
        guard.Transform.LocalPosition = new Vector3(top.Center.X, top.Center.Y + top.Size.Y / 2 + GuardHeight / 2, top.Center.Z);
        var sensor = guard.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(top.Size.X, GuardHeight, top.Size.Z);
        sensor.IsTrigger = true;
        guard.AddComponent<hit_ground>();
    }
}
