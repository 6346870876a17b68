using SteadyHaul.Content.Vehicles;
using static SteadyHaul.Content.Vehicles.CargoKind;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The eight loads of the cargo pop-up with their prices and the coins a completed level pays for
/// each. The first is free and is each vehicle's own load from the catalog, the one its rig is tuned
/// for; the others are the same kind of goods on every vehicle, dearer and touchier further down
/// the list, and pay more.
/// </summary>
public static class CargoPopupLoads
{
    /// <summary>One slot of the pop-up. <see cref="Set"/> is null for the vehicle's own load.</summary>
    public sealed record Slot(string Name, int Price, int Reward, CargoSet? Set);

    public static readonly IReadOnlyList<Slot> Slots =
    [
        new("Farm load", 0, 300, null),
        new("Grain sacks", 400, 450, Of("Grain sacks", Sack, 12)),
        new("Fruit boxes", 900, 650, Of("Fruit boxes", FruitBox, 14)),
        new("Milk cans", 1600, 850, Of("Milk cans", MilkCan, 12)),
        new("Hay bales", 2500, 1100, new CargoSet("Hay bales", Many(HayBale, 12), Layers: 2)),
        new("Crates", 3600, 1400, Of("Crates", Crate, 12)),
        new("Oil barrels", 5000, 1800, Of("Oil barrels", Barrel, 10)),
        new("Stacked crates", 7000, 2400, new CargoSet("Stacked crates", Many(Crate, 16), Layers: 2)),
    ];

    public static int[] Prices => Slots.Select(s => s.Price).ToArray();

    public static int[] Rewards => Slots.Select(s => s.Reward).ToArray();

    /// <summary>What slot <paramref name="slot"/> (from 0) loads on the vehicle of a garage slot.</summary>
    public static CargoSet SetFor(int slot, int vehicle) => Slots[slot].Set ?? VehicleCatalog.Slots[vehicle].Cargo;

    /// <summary>The card's name: the first slot takes the name of the vehicle's own load.</summary>
    public static string NameFor(int slot, int vehicle) => Slots[slot].Set is null ? VehicleCatalog.Slots[vehicle].Cargo.Name : Slots[slot].Name;

    private static CargoSet Of(string name, CargoKind kind, int count) => new(name, Many(kind, count), Layers: 1);

    private static CargoKind[] Many(CargoKind kind, int count) => Enumerable.Repeat(kind, count).ToArray();
}
