/*
 * Fixes the handling numbers of the vehicles, trolleys and cargo sets as shared records and ties
 * one of each, by position, to prices and store keys. The named records feed Slots, and Vehicles,
 * Trolleys and CargoSets are projected from it, so one index means the same slot in each list.
 * Static fields initialise from top to bottom, so the records must stay above Slots, and Slots
 * above its projections. VehicleFactory turns an index into bodies, wheels and cargo; a new record
 * takes part only once a slot names it.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;
using static SteadyHaul.Content.Vehicles.CargoKind;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// The game's vehicles, trolleys and cargo sets, and the garage slots that pair them with their
/// prices and ownership keys. A slot's index is the stored choice <c>SelectIem</c>.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>
    /// The rear radius sets the ride height in VehicleFactory: 0.72 + 0.3 - 0.1 puts the origin
    /// 0.92 above the ground, and the front mounts sit at 0.42 - 0.72 = -0.30 so the smaller wheels
    /// touch it too.
    /// </summary>
    private static readonly VehicleDefinition FarmTractor = new(
        Name: "Farm tractor", Style: VehicleStyle.Tractor, Mass: 2200,
        WheelBase: 2.1f, Track: 1.6f, FrontRadius: 0.42f, RearRadius: 0.72f, BodyLength: 3.2f, BodyWidth: 1.5f,
        MaxSpeedKmh: 38, PowerKw: 45, MaxDriveForce: 9000, BrakeForce: 16000, Grip: 1.05f, AllWheelDrive: false,
        Paint: Rgba.FromHex(0xD8342C), Trim: Rgba.FromHex(0xF2F2F2));

    /// <summary>
    /// AllWheelDrive makes the factory mark the front wheels as driven along with the rear ones.
    /// </summary>
    private static readonly VehicleDefinition BigTractor = new(
        Name: "Big tractor", Style: VehicleStyle.Tractor, Mass: 4200,
        WheelBase: 2.7f, Track: 1.9f, FrontRadius: 0.55f, RearRadius: 0.9f, BodyLength: 4.0f, BodyWidth: 1.9f,
        MaxSpeedKmh: 45, PowerKw: 110, MaxDriveForce: 18000, BrakeForce: 30000, Grip: 1.05f, AllWheelDrive: true,
        Paint: Rgba.FromHex(0x2E8B3A), Trim: Rgba.FromHex(0xF4D03F));

    /// <summary>
    /// Equal radii leave front and rear mounts level, and the pickup style puts the cab box at z
    /// 0.1, near the middle.
    /// </summary>
    private static readonly VehicleDefinition Pickup = new(
        Name: "Pickup", Style: VehicleStyle.Pickup, Mass: 1900,
        WheelBase: 3.1f, Track: 1.6f, FrontRadius: 0.38f, RearRadius: 0.38f, BodyLength: 5.0f, BodyWidth: 1.8f,
        MaxSpeedKmh: 75, PowerKw: 90, MaxDriveForce: 7000, BrakeForce: 14000, Grip: 1.0f, AllWheelDrive: false,
        Paint: Rgba.FromHex(0x2F6DB5), Trim: Rgba.FromHex(0xDADADA));

    /// <summary>
    /// The truck style centres the cab box at 5.4 / 2 - 1.0 = 1.7; the box is 1.6 deep, so its
    /// front face lies at 2.5, 0.2 short of the nose.
    /// </summary>
    private static readonly VehicleDefinition LightTruck = new(
        Name: "Light truck", Style: VehicleStyle.Truck, Mass: 3500,
        WheelBase: 3.3f, Track: 1.7f, FrontRadius: 0.42f, RearRadius: 0.42f, BodyLength: 5.4f, BodyWidth: 2.0f,
        MaxSpeedKmh: 70, PowerKw: 110, MaxDriveForce: 11000, BrakeForce: 24000, Grip: 0.95f, AllWheelDrive: false,
        Paint: Rgba.FromHex(0xF2A52B), Trim: Rgba.FromHex(0x3A3A3A));

    /// <summary>
    /// Mass also scales the springs, dampers, anti-roll and wheel inertia that the factory derives,
    /// so changing it retunes the suspension too.
    /// </summary>
    private static readonly VehicleDefinition HeavyTruck = new(
        Name: "Heavy truck", Style: VehicleStyle.Truck, Mass: 7000,
        WheelBase: 4.0f, Track: 2.0f, FrontRadius: 0.52f, RearRadius: 0.52f, BodyLength: 6.6f, BodyWidth: 2.4f,
        MaxSpeedKmh: 65, PowerKw: 220, MaxDriveForce: 24000, BrakeForce: 50000, Grip: 0.95f, AllWheelDrive: false,
        Paint: Rgba.FromHex(0x8E44AD), Trim: Rgba.FromHex(0xE0E0E0));

    /// <summary>
    /// A rail height of 0 skips the rail colliders, so no edge stops a sliding piece.
    /// </summary>
    private static readonly TrolleyDefinition HayCart = new(
        Name: "Hay cart", Mass: 450, BedLength: 3.0f, BedWidth: 1.8f, RailHeight: 0.0f, Axles: 1,
        WheelRadius: 0.38f, DrawbarLength: 1.4f, BedFriction: 0.55f, Paint: Rgba.FromHex(0xA0522D));

    /// <summary>
    /// The side rails' inner faces lie 0.92 from the centre line and packing stops at 0.90, so the
    /// load starts clear of them.
    /// </summary>
    private static readonly TrolleyDefinition RailedCart = new(
        Name: "Railed cart", Mass: 600, BedLength: 3.4f, BedWidth: 2.0f, RailHeight: 0.25f, Axles: 1,
        WheelRadius: 0.4f, DrawbarLength: 1.5f, BedFriction: 0.55f, Paint: Rgba.FromHex(0x4A7BB7));

    /// <summary>
    /// With two axles the load is shared by four wheels, so each spring is half as stiff as one
    /// axle would need.
    /// </summary>
    private static readonly TrolleyDefinition Flatbed = new(
        Name: "Flatbed", Mass: 800, BedLength: 4.2f, BedWidth: 2.1f, RailHeight: 0.0f, Axles: 2,
        WheelRadius: 0.36f, DrawbarLength: 1.5f, BedFriction: 0.55f, Paint: Rgba.FromHex(0x7F8C8D));

    /// <summary>
    /// Packing keeps 0.1 off each edge, which leaves 4.6 by 2.0 of this bed for cargo.
    /// </summary>
    private static readonly TrolleyDefinition CrateTrailer = new(
        Name: "Crate trailer", Mass: 1000, BedLength: 4.8f, BedWidth: 2.2f, RailHeight: 0.35f, Axles: 2,
        WheelRadius: 0.4f, DrawbarLength: 1.6f, BedFriction: 0.55f, Paint: Rgba.FromHex(0x27AE60));

    /// <summary>
    /// The origin trails the hitch by half the bed plus the drawbar: 3.0 + 1.8 = 4.8.
    /// </summary>
    private static readonly TrolleyDefinition LongTrailer = new(
        Name: "Long trailer", Mass: 1500, BedLength: 6.0f, BedWidth: 2.4f, RailHeight: 0.2f, Axles: 2,
        WheelRadius: 0.45f, DrawbarLength: 1.8f, BedFriction: 0.55f, Paint: Rgba.FromHex(0xC0392B));

    /// <summary>
    /// List order is loading order: the first pieces go to the front of the bottom layer, the last
    /// ones end up rearmost or on top.
    /// </summary>
    private static readonly CargoSet HayAndSacks = new("Hay and sacks",
        [HayBale, HayBale, HayBale, HayBale, Sack, Sack, HayBale, HayBale], Layers: 2);

    // One layer fills the railed cart's bed with three logs and two barrels.
    private static readonly CargoSet BarrelsAndLogs = new("Barrels and logs",
        [Log, Log, Log, Barrel, Barrel], Layers: 1);

    /// <summary>
    /// The second layer starts above the tallest piece of the first, so shorter pieces below it
    /// keep a gap overhead.
    /// </summary>
    private static readonly CargoSet DairyAndFruit = new("Dairy and fruit",
        [MilkCan, MilkCan, MilkCan, MilkCan, FruitBox, FruitBox, FruitBox, FruitBox, FruitBox, FruitBox], Layers: 2);

    /// <summary>
    /// Bottles are listed first, so they stand at the front of the bottom layer.
    /// </summary>
    private static readonly CargoSet GasAndCrates = new("Gas and crates",
        [GasBottle, GasBottle, GasBottle, GasBottle, GasBottle, GasBottle, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate],
        Layers: 2);

    // The heavy truck's load is the tallest and least forgiving: a full layer of crates and barrels
    // with light, slick-wrapped bales on top, behind low rails. A careful driver keeps it; hard
    // braking or a sharp turn at speed sheds the top layer.
    private static readonly CargoSet MixedFreight = new("Mixed freight",
        [Crate, Crate, Crate, Crate, Barrel, Barrel, Barrel, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate, Crate,
         HayBale, HayBale, HayBale, HayBale, HayBale, HayBale, HayBale, HayBale, HayBale, HayBale],
        Layers: 2, Friction: 0.5f);

    /// <summary>The garage, first slot first. The first slot is free and owned from the start.</summary>
    public static readonly IReadOnlyList<GarageSlot> Slots =
    [
        new(Vehicle: FarmTractor, Trolley: HayCart, Cargo: HayAndSacks,
            VehiclePrice: 0, VehicleKey: StoreKeys.BuyItem[0], TrolleyPrice: 0, TrolleyKey: StoreKeys.BuyTrolley[0]),
        new(Vehicle: BigTractor, Trolley: RailedCart, Cargo: BarrelsAndLogs,
            VehiclePrice: 3000, VehicleKey: StoreKeys.BuyItem[1], TrolleyPrice: 1500, TrolleyKey: StoreKeys.BuyTrolley[1]),
        new(Vehicle: Pickup, Trolley: Flatbed, Cargo: DairyAndFruit,
            VehiclePrice: 6000, VehicleKey: StoreKeys.BuyItem[2], TrolleyPrice: 3000, TrolleyKey: StoreKeys.BuyTrolley[2]),
        new(Vehicle: LightTruck, Trolley: CrateTrailer, Cargo: GasAndCrates,
            VehiclePrice: 10000, VehicleKey: StoreKeys.BuyItem[3], TrolleyPrice: 5000, TrolleyKey: StoreKeys.BuyTrolley[3]),
        new(Vehicle: HeavyTruck, Trolley: LongTrailer, Cargo: MixedFreight,
            VehiclePrice: 16000, VehicleKey: StoreKeys.BuyItem[4], TrolleyPrice: 8000, TrolleyKey: StoreKeys.BuyTrolley[4]),
    ];

    // By index, for rigs that mix parts of different slots (physics tests, tuning).
    public static readonly IReadOnlyList<VehicleDefinition> Vehicles = Slots.Select(s => s.Vehicle).ToArray();
    /// <summary>
    /// Copied out of Slots once, when the class initialises, so its order and length match the
    /// slots.
    /// </summary>
    public static readonly IReadOnlyList<TrolleyDefinition> Trolleys = Slots.Select(s => s.Trolley).ToArray();
    /// <summary>
    /// Holds the sets by slot index; VehicleFactory takes a negative index to mean no cargo and
    /// never looks it up here.
    /// </summary>
    public static readonly IReadOnlyList<CargoSet> CargoSets = Slots.Select(s => s.Cargo).ToArray();

    /// <summary>
    /// The upper bound for slot indices, which VehiclePaints and VehicleShowpiece also use.
    /// </summary>
    public static int Count => Slots.Count;
}
