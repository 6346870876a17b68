/*
 * Cargo kinds; CargoShape.Of needs an arm for each one.
 */
namespace SteadyHaul.Content.Vehicles;

public enum CargoKind
{
    Crate,
    Barrel,
    HayBale,
    Sack,
    MilkCan,
    Log,
    FruitBox,
    GasBottle,
}
