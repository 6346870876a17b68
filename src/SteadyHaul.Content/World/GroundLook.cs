using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// The colours of open ground: grass from low to high ground, dry patches where a slow noise runs
/// above <see cref="DryThreshold"/>, and bare earth and rock on slopes steeper than the given normals.
/// </summary>
public sealed record GroundLook(Rgba GrassLow, Rgba GrassHigh, Rgba GrassDry, float DryThreshold = 0.25f, float DirtNormalY = 0.90f, float RockNormalY = 0.80f)
{
    /// <summary>A sunny farm valley.</summary>
    public static GroundLook Farmland { get; } = new(WorldPalette.GrassLow, WorldPalette.GrassHigh, WorldPalette.GrassDry);

    /// <summary>Deeper greens of upland pasture, with earth and rock showing sooner on the slopes.</summary>
    public static GroundLook Uplands { get; } = new(Rgba.FromHex(0x4F8F3E), Rgba.FromHex(0x356A33), Rgba.FromHex(0x7E9450), 0.3f, 0.93f, 0.86f);

    /// <summary>Dry scrub: olive and straw-coloured grass, bare earth on every slope.</summary>
    public static GroundLook Scrub { get; } = new(Rgba.FromHex(0x8FA04C), Rgba.FromHex(0x6E8440), Rgba.FromHex(0xB7A868), 0.0f, 0.95f, 0.85f);
}
