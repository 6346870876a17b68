/*
 * Builds the box meshes of a simple person from three colours. Torso is laid out in height above
 * the ground, while limbs are modelled around their own origin, so whoever assembles the figure
 * must place them at the hip and shoulder heights.
 */
using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Actors;

/// <summary>A low-poly person about 1.75 m tall: meshes for the body and for one limb, each hanging from its pivot.</summary>
public sealed record PersonModel(Rgba Shirt, Rgba Trousers, Rgba Skin)
{
    public const float HipHeight = 0.9f;
    public const float ShoulderHeight = 1.42f;
    public const float LimbLength = 0.8f;

    public MeshData Torso()
    {
        var m = new MeshBuilder();
        // Centre 1.20 and height 0.60 make the trunk span 0.90 to 1.50; the head starts at 1.46,
        // so the two overlap without a gap.
        m.Box(new Vector3(0, (HipHeight + ShoulderHeight) / 2 + 0.04f, 0), new Vector3(0.44f, ShoulderHeight - HipHeight + 0.08f, 0.24f), Shirt);
        m.Box(new Vector3(0, ShoulderHeight + 0.17f, 0), new Vector3(0.24f, 0.26f, 0.24f), Skin);
        return m.Build();
    }

    /// <summary>A limb hanging down from its pivot at the origin.</summary>
    public MeshData Leg() => Limb(0.16f, Trousers);

    public MeshData Arm() => Limb(0.12f, Shirt, Skin);

    private static MeshData Limb(float thickness, Rgba color, Rgba? end = null)
    {
        var m = new MeshBuilder();
        // An arm gives up a fifth of its length for the hand: the sleeve ends at -0.64 and the
        // hand reaches -0.74.
        var l = LimbLength * (end is null ? 1f : 0.8f);
        m.Box(new Vector3(0, -l / 2, 0), new Vector3(thickness, l, thickness), color);
        if (end is { } hand) m.Box(new Vector3(0, -l - 0.05f, 0), new Vector3(thickness, 0.1f, thickness), hand);
        return m.Build();
    }

    /// <summary>
    /// Each palette wraps on its own length, so variant 7 takes shirt 2, trousers 1 and skin 3, and
    /// combinations repeat only after 60. The variant must not be negative, as the remainder would
    /// be an invalid index.
    /// </summary>
    public static PersonModel Of(int variant) => new(Shirts[variant % Shirts.Length], Trousers0[variant % Trousers0.Length], Skins[variant % Skins.Length]);

    private static readonly Rgba[] Shirts = [Rgba.FromHex(0xD0563B), Rgba.FromHex(0x3B7DD0), Rgba.FromHex(0xE0C04A), Rgba.FromHex(0x5BA05B), Rgba.FromHex(0xF0F0F0)];
    private static readonly Rgba[] Trousers0 = [Rgba.FromHex(0x2F3A56), Rgba.FromHex(0x5A4A3A), Rgba.FromHex(0x333333)];
    private static readonly Rgba[] Skins = [Rgba.FromHex(0xE8B890), Rgba.FromHex(0xB07850), Rgba.FromHex(0x7A5236), Rgba.FromHex(0xF2CDA8)];
}
