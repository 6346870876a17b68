/*
 * Maps a cargo kind to its size, mass and two colours through one switch, which VehicleFactory
 * reads to pack, weigh and collide the pieces and VehicleModels.Cargo reads to draw them, so a
 * size changed here moves packing, physics and picture together.
 */
using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Vehicles;

/// <summary>Size, mass and colour of each cargo kind; <see cref="Footprint"/> is its size as loaded (x across, y up, z along).</summary>
public readonly record struct CargoShape(Vector3 Footprint, float Mass, Rgba Color, Rgba Accent)
{
    /// <summary>
    /// A value without an arm throws, so a new CargoKind must be added here before LoadCargo can
    /// pack it or VehicleModels can draw it.
    /// </summary>
    public static CargoShape Of(CargoKind kind) => kind switch
    {
        CargoKind.Crate => new(new Vector3(0.7f, 0.7f, 0.7f), 40, Rgba.FromHex(0xC8923C), Rgba.FromHex(0x8B5A2B)),
        CargoKind.Barrel => new(new Vector3(0.6f, 0.9f, 0.6f), 60, Rgba.FromHex(0x2C6FB7), Rgba.FromHex(0xBFC5CC)),
        CargoKind.HayBale => new(new Vector3(1.0f, 0.5f, 0.5f), 25, Rgba.FromHex(0xE8C95A), Rgba.FromHex(0xC9A43A)),
        CargoKind.Sack => new(new Vector3(0.6f, 0.3f, 0.4f), 25, Rgba.FromHex(0xD9C8A0), Rgba.FromHex(0xA8946A)),
        CargoKind.MilkCan => new(new Vector3(0.36f, 0.55f, 0.36f), 20, Rgba.FromHex(0xD5DCE2), Rgba.FromHex(0x7F8A94)),
        CargoKind.Log => new(new Vector3(0.45f, 0.45f, 2.4f), 70, Rgba.FromHex(0x7B4F2C), Rgba.FromHex(0xD8B27C)),
        CargoKind.FruitBox => new(new Vector3(0.5f, 0.3f, 0.4f), 15, Rgba.FromHex(0xB5835A), Rgba.FromHex(0xE74C3C)),
        CargoKind.GasBottle => new(new Vector3(0.3f, 0.9f, 0.3f), 25, Rgba.FromHex(0xE67E22), Rgba.FromHex(0x555555)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
