/*
 * Holds the fixed entries of the weapon screen; WeaponScreen builds one card from each, with its
 * name, detail and silhouette colour.
 */
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Scenes.Weapons;

/// <summary>What the weapon screen shows of each item, in the order of its prices.</summary>
public static class WeaponCatalog
{
    public sealed record Weapon(string Name, string Detail, Rgba Color);

    /// <summary>
    /// Position is identity here: entry 0 becomes the card "gun0", so moving an entry shifts the
    /// index of its card.
    /// </summary>
    public static readonly IReadOnlyList<Weapon> Items =
    [
        new("Pea Shooter", "Light and free. Good for scaring crows off the load.", Rgba.FromHex(0x8BC34A)),
        new("Flare Pistol", "A bright shot that lights the road ahead.", Rgba.FromHex(0xF97316)),
        new("Paint Blaster", "Marks the way for the next run.", Rgba.FromHex(0xEC4899)),
        new("Net Launcher", "Catches what shakes loose.", Rgba.FromHex(0x14B8A6)),
        new("Water Cannon", "Long reach, heavy tank.", Rgba.FromHex(0x3B82F6)),
        new("Foam Cannon", "The farm's finest. Clears a field in one pass.", Rgba.FromHex(0xE5E7EB)),
    ];
}
