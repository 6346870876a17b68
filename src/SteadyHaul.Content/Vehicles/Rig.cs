using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Vehicles;

/// <summary>A spawned vehicle with its trolley and cargo.</summary>
public sealed class Rig
{
    internal Rig(GameObject vehicle, VehicleController controller, GameObject? trolley, List<CargoPiece> cargo)
    {
        Vehicle = vehicle;
        Controller = controller;
        Trolley = trolley;
        Cargo = cargo;
    }

    public GameObject Vehicle { get; }
    public VehicleController Controller { get; }
    public GameObject? Trolley { get; }
    public List<CargoPiece> Cargo { get; }

    /// <summary>How close the load is to sliding; null for a rig without a trolley.</summary>
    public LoadGauge? Gauge { get; init; }

    /// <summary>Where the driver's eye is, in the vehicle's own frame (for a cab camera).</summary>
    public Vector3 CabEye { get; init; }

    /// <summary>Parts of the vehicle that would block the cab view from the driver's seat.</summary>
    public IReadOnlyList<GameObject> HiddenInCab { get; init; } = [];

    public IEnumerable<RigidBody> CargoBodies => Cargo.Select(c => c.GetComponent<RigidBody>()!);

    public bool AnyCargoTouchedGround => Cargo.Any(c => c.HasTouchedGround);

    /// <summary>Moves vehicle, trolley and cargo rigidly to a new pose, stopped.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation) => Controller.PlaceAt(position, rotation);

    public void ResetUpright() => Controller.ResetUpright();
}
