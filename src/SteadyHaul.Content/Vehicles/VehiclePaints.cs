using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// The paints the garage offers for its first three vehicles, colour number 1 first; colour 1 is the
/// vehicle's own paint. The chosen number is stored per vehicle.
/// </summary>
public static class VehiclePaints
{
    private static readonly Rgba[] Shared = [Rgba.FromHex(0xF2F2F2), Rgba.FromHex(0x3FA7A0), Rgba.FromHex(0xE2B93B)];

    /// <summary>The choices of vehicle <paramref name="slot"/>; empty for a vehicle that cannot be repainted.</summary>
    public static IReadOnlyList<Rgba> For(int slot) =>
        slot >= 0 && slot < StoreKeys.VehicleColor.Count && slot < VehicleCatalog.Count
            ? [VehicleCatalog.Vehicles[slot].Paint, .. Shared]
            : [];

    /// <summary>The stored paint of a vehicle, or null while it keeps its own (or the stored number is out of range).</summary>
    public static Rgba? Chosen(IKeyValueStore store, int slot)
    {
        var choices = For(slot);
        if (choices.Count == 0) return null;
        var n = store.Get(StoreKeys.VehicleColor[slot]);
        return n >= 2 && n <= choices.Count ? choices[n - 1] : null;
    }
}
