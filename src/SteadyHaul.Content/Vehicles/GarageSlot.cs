using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// One place in the garage and in the trolley carousel: the stored choice <c>SelectIem</c> picks a
/// slot, whose vehicle, trolley and cargo set then drive together. Each carousel sells its half of
/// the slot for its own price under its own ownership key.
/// </summary>
public sealed record GarageSlot(
    VehicleDefinition Vehicle,
    TrolleyDefinition Trolley,
    CargoSet Cargo,
    int VehiclePrice,
    IntKey VehicleKey,
    int TrolleyPrice,
    IntKey TrolleyKey);
