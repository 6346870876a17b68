using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Vehicles;

/// <summary>The game's five vehicles, five trolleys and five cargo sets, by index.</summary>
public static class VehicleCatalog
{
    public static readonly VehicleDefinition[] Vehicles =
    [
        new("Farm tractor", VehicleStyle.Tractor, 2200, 2.1f, 1.6f, 0.42f, 0.72f, 3.2f, 1.5f, 38, 45, 9000, 16000, 1.05f, false, Rgba.FromHex(0xD8342C), Rgba.FromHex(0xF2F2F2)),
        new("Big tractor", VehicleStyle.Tractor, 4200, 2.7f, 1.9f, 0.55f, 0.9f, 4.0f, 1.9f, 45, 110, 18000, 30000, 1.05f, true, Rgba.FromHex(0x2E8B3A), Rgba.FromHex(0xF4D03F)),
        new("Pickup", VehicleStyle.Pickup, 1900, 3.1f, 1.6f, 0.38f, 0.38f, 5.0f, 1.8f, 75, 90, 7000, 14000, 1.0f, false, Rgba.FromHex(0x2F6DB5), Rgba.FromHex(0xDADADA)),
        new("Light truck", VehicleStyle.Truck, 3500, 3.3f, 1.7f, 0.42f, 0.42f, 5.4f, 2.0f, 70, 110, 11000, 24000, 0.95f, false, Rgba.FromHex(0xF2A52B), Rgba.FromHex(0x3A3A3A)),
        new("Heavy truck", VehicleStyle.Truck, 7000, 4.0f, 2.0f, 0.52f, 0.52f, 6.6f, 2.4f, 65, 220, 24000, 50000, 0.95f, false, Rgba.FromHex(0x8E44AD), Rgba.FromHex(0xE0E0E0)),
    ];

    public static readonly TrolleyDefinition[] Trolleys =
    [
        new("Hay cart", 450, 3.0f, 1.8f, 0.0f, 1, 0.38f, 1.4f, 0.55f, Rgba.FromHex(0xA0522D)),
        new("Railed cart", 600, 3.4f, 2.0f, 0.25f, 1, 0.4f, 1.5f, 0.55f, Rgba.FromHex(0x4A7BB7)),
        new("Flatbed", 800, 4.2f, 2.1f, 0.0f, 2, 0.36f, 1.5f, 0.55f, Rgba.FromHex(0x7F8C8D)),
        new("Crate trailer", 1000, 4.8f, 2.2f, 0.35f, 2, 0.4f, 1.6f, 0.55f, Rgba.FromHex(0x27AE60)),
        new("Long trailer", 1500, 6.0f, 2.4f, 0.2f, 2, 0.45f, 1.8f, 0.55f, Rgba.FromHex(0xC0392B)),
    ];

    public static readonly CargoSet[] CargoSets =
    [
        new("Hay and sacks", [CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.Sack, CargoKind.Sack, CargoKind.HayBale, CargoKind.HayBale], 2),
        new("Barrels and logs", [CargoKind.Log, CargoKind.Log, CargoKind.Log, CargoKind.Barrel, CargoKind.Barrel, CargoKind.Barrel, CargoKind.Barrel], 1),
        new("Dairy and fruit", [CargoKind.MilkCan, CargoKind.MilkCan, CargoKind.MilkCan, CargoKind.MilkCan, CargoKind.FruitBox, CargoKind.FruitBox, CargoKind.FruitBox, CargoKind.FruitBox, CargoKind.FruitBox, CargoKind.FruitBox], 2),
        new("Gas and crates", [CargoKind.GasBottle, CargoKind.GasBottle, CargoKind.GasBottle, CargoKind.GasBottle, CargoKind.GasBottle, CargoKind.GasBottle, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate], 2),
        // The heavy truck's load is the tallest and least forgiving: a full layer of crates and barrels
        // with light, slick-wrapped bales on top, behind low rails. A careful driver keeps it; hard
        // braking or a sharp turn at speed sheds the top layer.
        new("Mixed freight", [CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Barrel, CargoKind.Barrel, CargoKind.Barrel, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.Crate, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale, CargoKind.HayBale], 2, Friction: 0.5f),
    ];

    public static int Count => Vehicles.Length;
}
