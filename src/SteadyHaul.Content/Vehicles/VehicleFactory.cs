/*
 * Assembles a drivable rig from catalog numbers: a vehicle body with four sprung wheels, an
 * optional trolley on a tow hitch, and cargo packed on its bed. Spawn builds the vehicle first,
 * because the trolley is placed from its hitch point and tied to its rigid body, then loads cargo
 * and hands the pieces to a gauge. Load repeats only the packing step for a rig that already
 * exists. Heights follow from wheel radius, suspension travel and sag, so everything starts at its
 * resting height. VehicleShowpiece reuses the sag and travel constants and FloorY but repeats
 * other offsets, so geometry changes must be made in both.
 */
using System.Numerics;
using SteadyHaul.Content.Audio;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// Builds a vehicle, its trolley and a cargo set from the catalog. <c>position</c> is the ground point
/// under the middle of the vehicle's wheelbase; the trolley trails behind, hitched once the scene runs.
/// </summary>
public static class VehicleFactory
{
    /// <summary>
    /// Spring compression at rest on level ground. The spring rate is derived from it, so a smaller
    /// sag gives stiffer springs.
    /// </summary>
    internal const float StaticSag = 0.1f;
    /// <summary>
    /// Full suspension stroke. Travel - StaticSag = 0.2 is the drop from a wheel's mount to its
    /// centre at rest, and it recurs in the body height, FloorY and the wheel visuals.
    /// </summary>
    internal const float Travel = 0.3f;
    /// <summary>
    /// The trolley's own stroke; less TrolleySag it leaves a drop of 0.15 from mount to wheel
    /// centre.
    /// </summary>
    internal const float TrolleyTravel = 0.22f;
    /// <summary>
    /// Compression under the design load of 2.5 times the trolley's mass, not under the empty
    /// trolley.
    /// </summary>
    internal const float TrolleySag = 0.07f;
    /// <summary>
    /// Height of the bed surface above the trolley's origin. VehicleShowpiece keeps its own 0.3 for
    /// this, so change both together.
    /// </summary>
    private const float BedTop = 0.3f;

    /// <summary>The rig of a garage slot: its vehicle, its trolley and, when asked, its cargo set.</summary>
    public static Rig Spawn(Engine engine, int slot, Vector3 position, Quaternion rotation, bool withCargo, Rgba? paint = null) =>
        Spawn(engine, slot, slot, position, rotation, withCargo ? slot : -1, paint);

    /// <param name="paint">The body colour instead of the vehicle's own (a paint chosen in the garage).</param>
    public static Rig Spawn(Engine engine, int vehicleIndex, int trolleyIndex, Vector3 position, Quaternion rotation, int cargoSet = -1, Rgba? paint = null)
    {
        // An index outside the catalog throws here, before any object has been created.
        var d = VehicleCatalog.Vehicles[vehicleIndex];
        // The with expression copies the record, so the catalog's shared definition keeps its own
        // paint.
        if (paint is { } p) d = d with { Paint = p };
        var (vehicle, controller, hitchLocal, cabEye, hiddenInCab) = BuildVehicle(engine, d, position, rotation);
        GameObject? trolley = null;
        var cargo = new List<CargoPiece>();
        // A negative trolley index gives a bare vehicle, and any cargo set asked for is then
        // ignored.
        if (trolleyIndex >= 0)
        {
            var t = VehicleCatalog.Trolleys[trolleyIndex];
            // The hitch point is needed in world space to place the trolley, while the hitch
            // component keeps the local one as its anchor.
            var hitch = vehicle.Transform.TransformPoint(hitchLocal);
            trolley = BuildTrolley(engine, t, hitch, position.Y, rotation, controller, hitchLocal, out var bedTop);
            if (cargoSet >= 0) LoadCargo(engine, VehicleCatalog.CargoSets[cargoSet], t, trolley.Transform, bedTop, cargo, controller);
        }
        LoadGauge? gauge = null;
        if (trolley is not null)
        {
            // The gauge is attached even when the bed is empty, so that Load can add pieces to it
            // later.
            gauge = trolley.AddComponent<LoadGauge>();
            gauge.Bed = trolley.GetComponent<RigidBody>();
            // Copies the references present now, so this has to follow LoadCargo.
            gauge.Pieces.AddRange(cargo);
            // Hooks the gauge to the controller's Placed, so Settle runs whenever the controller
            // raises it.
            controller.Placed += gauge.Settle;
        }
        return new Rig(vehicle, controller, trolley, cargo) { CabEye = cabEye, HiddenInCab = hiddenInCab, Gauge = gauge };
    }

    /// <summary>
    /// Another load for a spawned rig's trolley, packed as the catalog's sets are, on the bed where it
    /// stands now. Empty when the rig has no trolley.
    /// </summary>
    public static List<CargoPiece> Load(Engine engine, Rig rig, int trolleyIndex, CargoSet set)
    {
        // The new pieces join the gauge and the controller's MovesWith, but not rig.Cargo, so the
        // caller has to keep the returned list. Packing starts at the front of the bottom layer
        // whatever already lies on the bed.
        var pieces = new List<CargoPiece>();
        if (rig.Trolley is null) return pieces;
        // The index must be that of the trolley the rig was spawned with, since the bed's width
        // and length come from the catalog and not from the object.
        LoadCargo(engine, set, VehicleCatalog.Trolleys[trolleyIndex], rig.Trolley.Transform, BedTop, pieces, rig.Controller);
        rig.Gauge?.Pieces.AddRange(pieces);
        return pieces;
    }

    /// <summary>The chassis bottom in the vehicle's local space.</summary>
    internal static float FloorY(VehicleDefinition d) => -(Travel - StaticSag) - d.RearRadius + 0.35f;

    /// <summary>
    /// Builds the body around an origin at rear mount height and returns what the trolley and the
    /// cab camera need, with hitch and eye in the vehicle's local frame.
    /// </summary>
    private static (GameObject, VehicleController, Vector3 Hitch, Vector3 CabEye, List<GameObject> HiddenInCab) BuildVehicle(Engine engine, VehicleDefinition d, Vector3 ground, Quaternion rotation)
    {
        var root = engine.CreateObject(d.Name);
        root.Tag = Tags.Player;
        // Lifts the origin so that the wheels just touch the ground at rest: for the big tractor
        // 0.9 + 0.3 - 0.1 = 1.1. FloorY undoes the same sum, which leaves the chassis bottom 0.35
        // above the ground for any wheel size.
        root.Transform.Position = ground + Vector3.UnitY * (d.RearRadius + Travel - StaticSag);
        root.Transform.Rotation = rotation;
        var floorY = FloorY(d);
        var half = d.BodyLength / 2;

        // Two boxes stand in for the body: a low one whose underside is at floorY, and a cab that
        // starts 0.5 above it and so overlaps the low one by 0.2.
        var lower = root.AddComponent<BoxCollider>();
        lower.Size = new Vector3(d.BodyWidth * 0.9f, 0.7f, d.BodyLength);
        lower.Center = new Vector3(0, floorY + 0.35f, 0);
        var cab = root.AddComponent<BoxCollider>();
        // The cab sits near the nose on a truck, about the middle on a pickup and behind the
        // middle on a tractor, where half = 1.6 gives -0.72.
        var cabZ = d.Style == VehicleStyle.Truck ? half - 1.0f : d.Style == VehicleStyle.Pickup ? 0.1f : -half * 0.45f;
        var cabH = d.Style == VehicleStyle.Truck ? 2.0f : 1.4f;
        cab.Size = new Vector3(d.BodyWidth * 0.85f, cabH, 1.6f);
        cab.Center = new Vector3(0, floorY + 0.5f + cabH / 2, cabZ);

        var rb = root.AddComponent<RigidBody>();
        rb.Mass = d.Mass;
        // Held low, 0.6 above the ground at rest, which makes the vehicle harder to tip than the
        // tall cab box would suggest.
        rb.CenterOfMass = new Vector3(0, floorY + 0.25f, 0);
        rb.Friction = 0.5f;
        rb.KeepAwake = true;
        // Jitter's damping is a per-step fraction: at road speeds even the default reads as a heavy drag.
        rb.LinearDamping = 0;
        rb.AngularDamping = 0.02f;

        var body = root.AddComponent<MeshRenderer>();
        // The exhaust is left out of this mesh because it becomes a child object below, which a
        // cab view can hide without hiding the body.
        body.Mesh = VehicleModels.Body(d, floorY, withExhaust: false);
        root.AddComponent<BlobShadow>();

        var c = root.AddComponent<VehicleController>();
        root.AddComponent<WheelDust>();
        c.MaxSpeed = d.MaxSpeedKmh;
        c.PowerKw = d.PowerKw;
        c.MaxDriveForce = d.MaxDriveForce;
        c.BrakeForce = d.BrakeForce;
        c.HandbrakeForce = d.BrakeForce * 0.5f;
        c.Grip = d.Grip;
        c.AntiRoll = d.Mass * 9f;
        c.MaxSteerAngle = d.Style == VehicleStyle.Tractor ? 38f : 33f;
        c.DamageTinted.Add(body);
        var hiddenInCab = new List<GameObject>();
        // A null mesh means this vehicle has no exhaust, and the hidden list then stays empty.
        if (VehicleModels.Exhaust(d, floorY) is { } exhaustMesh)
        {
            var exhaust = engine.CreateObject("exhaust", root.Transform);
            var stack = exhaust.AddComponent<MeshRenderer>();
            stack.Mesh = exhaustMesh;
            c.DamageTinted.Add(stack);
            hiddenInCab.Add(exhaust);
        }

        // Each spring carries a quarter of the weight at StaticSag: for 2200 kg, 2200 * 9.81 / 4 /
        // 0.1 is about 53955 N/m.
        var k = d.Mass * 9.81f / 4f / StaticSag;
        // Critical damping would be 2 * sqrt(k * m) for the quarter mass m, so 0.7 gives a ratio
        // of 0.35: the body settles after a few small swings.
        var damper = 0.7f * MathF.Sqrt(k * d.Mass / 4f);
        AddWheel(engine, root, c, d, front: true, left: true, k, damper);
        AddWheel(engine, root, c, d, front: true, left: false, k, damper);
        AddWheel(engine, root, c, d, front: false, left: true, k, damper);
        AddWheel(engine, root, c, d, front: false, left: false, k, damper);
        // The driver's eye: high in the cab, near its windscreen.
        var cabEye = new Vector3(0, floorY + 0.5f + cabH * 0.7f, cabZ + 0.5f);
        // The hitch lies 0.35 behind the body and 0.55 above the ground at rest. VehicleShowpiece
        // repeats the 0.35.
        return (root, c, new Vector3(0, floorY + 0.2f, -half - 0.35f), cabEye, hiddenInCab);
    }

    /// <summary>
    /// Adds one wheel's physics entry and its visual child. Left is -X and front is +Z; the four
    /// wheels share one spring and damper rate.
    /// </summary>
    private static void AddWheel(Engine engine, GameObject root, VehicleController c, VehicleDefinition d, bool front, bool left, float k, float damper)
    {
        var r = front ? d.FrontRadius : d.RearRadius;
        var x = (left ? -1 : 1) * d.Track / 2;
        // Offsetting the front mount by the difference in radii lets wheels of unequal size stand
        // on the same ground with equal sag.
        var mount = new Vector3(x, front ? d.FrontRadius - d.RearRadius : 0, (front ? 1 : -1) * d.WheelBase / 2);
        var visual = engine.CreateObject(front ? (left ? "wheel FL" : "wheel FR") : (left ? "wheel RL" : "wheel RR"), root.Transform);
        visual.Transform.LocalPosition = mount - Vector3.UnitY * (Travel - StaticSag);
        visual.AddComponent<MeshRenderer>().Mesh = VehicleModels.Wheel(r, r * (d.Style == VehicleStyle.Tractor && !front ? 0.7f : 0.55f), d.Trim);
        // The brake shares add up to one over the four wheels, 2 * 0.3 + 2 * 0.2, with the larger
        // part in front. The rear wheels are driven on every vehicle and alone take the handbrake.
        c.Wheels.Add(new Wheel
        {
            MountPoint = mount,
            Radius = r,
            SuspensionTravel = Travel,
            SpringRate = k,
            DamperRate = damper,
            Inertia = 12f * r * r * (d.Mass / 2000f),
            Steered = front,
            Driven = !front || d.AllWheelDrive,
            Handbraked = !front,
            BrakeShare = front ? 0.3f : 0.2f,
            Visual = visual.Transform,
        });
    }

    /// <summary>
    /// Builds the trolley in line behind the vehicle, with its origin at the middle of the bed and
    /// at wheel mount height, and passes the bed's local height back for packing.
    /// </summary>
    private static GameObject BuildTrolley(Engine engine, TrolleyDefinition t, Vector3 hitch, float groundY, Quaternion rotation, VehicleController towing, Vector3 hitchLocal, out float bedTop)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var root = engine.CreateObject(t.Name);
        var along = t.BedLength / 2 + t.DrawbarLength;
        // The height comes from the ground and not from the hitch, so the trolley starts resting
        // on its wheels: 0.38 + 0.22 - 0.07 = 0.53 for the hay cart.
        var mountY = groundY + t.WheelRadius + TrolleyTravel - TrolleySag;
        root.Transform.Position = new Vector3(hitch.X, mountY, hitch.Z) - fwd * along;
        root.Transform.Rotation = rotation;
        bedTop = BedTop;

        var bed = root.AddComponent<BoxCollider>();
        bed.Size = new Vector3(t.BedWidth, 0.14f, t.BedLength);
        // The box is 0.14 thick, so centring it 0.07 lower puts its top face exactly at bedTop,
        // where the cargo is stacked.
        bed.Center = new Vector3(0, bedTop - 0.07f, 0);
        if (t.RailHeight > 0)
        {
            // Side rails first, then the front and back ones. The 0.04 inset is half their
            // thickness, which keeps the outer faces flush with the bed's edge.
            foreach (var x in new[] { -1f, 1f })
            {
                var rail = root.AddComponent<BoxCollider>();
                rail.Size = new Vector3(0.08f, t.RailHeight, t.BedLength);
                rail.Center = new Vector3(x * (t.BedWidth / 2 - 0.04f), bedTop + t.RailHeight / 2, 0);
            }
            foreach (var z in new[] { -1f, 1f })
            {
                var rail = root.AddComponent<BoxCollider>();
                rail.Size = new Vector3(t.BedWidth, t.RailHeight, 0.08f);
                rail.Center = new Vector3(0, bedTop + t.RailHeight / 2, z * (t.BedLength / 2 - 0.04f));
            }
        }
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = t.Mass;
        rb.CenterOfMass = new Vector3(0, bedTop - 0.15f, 0);
        rb.Friction = t.BedFriction;
        rb.KeepAwake = true;
        rb.LinearDamping = 0;
        rb.AngularDamping = 0.02f;
        root.AddComponent<MeshRenderer>().Mesh = VehicleModels.Trolley(t, bedTop, along);
        root.AddComponent<BlobShadow>();

        var trolley = root.AddComponent<Trolley>();
        root.AddComponent<WheelDust>();
        // Scales with the trolley's own mass, so cargo does not raise it.
        trolley.BrakeForce = t.Mass * 6f;
        // The springs are sized for trolley plus load, taken as 2.5 times the trolley's mass over
        // two wheels per axle. An empty trolley therefore sits higher, at about 0.07 / 2.5 = 0.028
        // of sag.
        var k = t.Mass * 2.5f * 9.81f / (2f * t.Axles) / TrolleySag;
        var damper = 0.7f * MathF.Sqrt(k * t.Mass * 2.5f / (2f * t.Axles));
        var wheelMesh = VehicleModels.Wheel(t.WheelRadius, t.WheelRadius * 0.5f, Rgba.FromHex(0xBDC3C7));
        for (var a = 0; a < t.Axles; a++)
        {
            // One axle sits a little behind the middle; two straddle a point behind it, at 0.714
            // and -1.134 on a 4.2 bed, so some weight rests on the drawbar. These places suit one
            // or two axles, and VehicleShowpiece repeats them.
            var z = t.Axles == 1 ? -t.BedLength * 0.1f : (a == 0 ? 1 : -1) * t.BedLength * 0.22f - t.BedLength * 0.05f;
            foreach (var x in new[] { -1f, 1f })
            {
                var mount = new Vector3(x * (t.BedWidth / 2 + 0.05f), 0, z);
                var visual = engine.CreateObject("trolley wheel", root.Transform);
                visual.Transform.LocalPosition = mount - Vector3.UnitY * (TrolleyTravel - TrolleySag);
                visual.AddComponent<MeshRenderer>().Mesh = wheelMesh;
                trolley.Wheels.Add(new Wheel
                {
                    MountPoint = mount,
                    Radius = t.WheelRadius,
                    SuspensionTravel = TrolleyTravel,
                    SpringRate = k,
                    DamperRate = damper,
                    Inertia = 0.8f,
                    Visual = visual.Transform,
                });
            }
        }
        var hitchComp = root.AddComponent<TowHitch>();
        // Joins the two bodies at the vehicle's hitch point, so the vehicle's rigid body must
        // already exist.
        hitchComp.Towing = towing.GetComponent<RigidBody>();
        hitchComp.AnchorOnTowing = hitchLocal;
        return root;
    }

    /// <summary>Packs the pieces in rows across the bed, front to back, then the next layer up.</summary>
    private static void LoadCargo(Engine engine, CargoSet set, TrolleyDefinition t, Transform bed, float bedTop, List<CargoPiece> into, VehicleController vehicle)
    {
        const float gap = 0.04f;
        // Keeps 0.1 clear at each edge, just more than the 0.08 a rail takes up.
        var usableW = t.BedWidth - 0.2f;
        var usableL = t.BedLength - 0.2f;
        // x and z mark the next piece's left front corner and y its underside. For the 3.0 by 1.8
        // hay cart they start at -0.8, 1.4 and 0.31, a hair above the bed to avoid overlap.
        float x = -usableW / 2, z = usableL / 2, y = bedTop + 0.01f, rowDepth = 0, layerHeight = 0;
        var layer = 0;
        foreach (var kind in set.Pieces)
        {
            var f = CargoShape.Of(kind).Footprint;
            // A piece too wide for what is left of the row starts a new one, stepped back by the
            // deepest piece of the row just closed.
            if (x + f.X > usableW / 2) { x = -usableW / 2; z -= rowDepth + gap; rowDepth = 0; }
            if (z - f.Z < -usableL / 2)
            {
                // Running out of length opens the next layer. With Layers at 2 the first overflow
                // makes layer 1 and goes on, the second makes 2 and stops, and the remaining
                // pieces are not spawned.
                if (++layer >= set.Layers) break;
                x = -usableW / 2; z = usableL / 2; y += layerHeight + 0.01f; layerHeight = 0; rowDepth = 0;
            }
            // Moves from the corner to the piece's centre; TransformPoint then puts it on the bed
            // even when the trolley is turned or tilted.
            var local = new Vector3(x + f.X / 2, y + f.Y / 2, z - f.Z / 2);
            into.Add(Piece(engine, kind, bed.TransformPoint(local), bed.Rotation, set.Friction, vehicle));
            x += f.X + gap;
            rowDepth = MathF.Max(rowDepth, f.Z);
            layerHeight = MathF.Max(layerHeight, f.Y);
        }
    }

    /// <summary>
    /// Makes one loose body whose collider follows its kind, and registers it with the vehicle's
    /// controller.
    /// </summary>
    private static CargoPiece Piece(Engine engine, CargoKind kind, Vector3 position, Quaternion rotation, float friction, VehicleController vehicle)
    {
        var s = CargoShape.Of(kind);
        var f = s.Footprint;
        var o = engine.CreateObject(kind.ToString());
        o.Tag = Tags.Cargo;
        o.Transform.Position = position;
        // Logs are cylinders along local Y, laid along the bed.
        o.Transform.Rotation = kind == CargoKind.Log ? rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) : rotation;
        // Barrels and cans stand upright with their height along Y. A log has been turned on its
        // side, so its cylinder height is the footprint's Z. Kinds not named here get a box.
        switch (kind)
        {
            case CargoKind.Barrel:
            case CargoKind.MilkCan:
                var cyl = o.AddComponent<CylinderCollider>();
                cyl.Radius = f.X / 2;
                cyl.Height = f.Y;
                break;
            case CargoKind.Log:
                var log = o.AddComponent<CylinderCollider>();
                log.Radius = f.X / 2;
                log.Height = f.Z;
                break;
            case CargoKind.GasBottle:
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Radius = f.X / 2;
                cap.Height = f.Y;
                break;
            default:
                o.AddComponent<BoxCollider>().Size = f;
                break;
        }
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = s.Mass;
        rb.Friction = friction;
        o.AddComponent<MeshRenderer>().Mesh = VehicleModels.Cargo(kind);
        o.AddComponent<BlobShadow>().Roundness = kind is CargoKind.Barrel or CargoKind.MilkCan or CargoKind.GasBottle ? 1f : 0.3f;
        var piece = o.AddComponent<CargoPiece>();
        piece.Kind = kind;
        o.AddComponent<CargoThud>().Pitch = CargoThud.PitchFor(s.Mass);
        // Registers the body with the controller, so that placing the rig anew carries the cargo
        // along.
        vehicle.MovesWith.Add(rb);
        return piece;
    }
}
