/*
 * Holds a colour as four bytes and derives others from it, bringing float results back to bytes
 * through one shared rounding and clamping step.
 */
namespace SteadyHaul.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour, laid out as the GPU takes vertex colours.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Each cast keeps the low eight bits, so 0x4A90D9 gives 74, 144, 217, and bits above the
    /// lowest 24 are dropped.
    /// </summary>
    public static Rgba FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Rgba Scaled(float k) => new(Clamp(R * k), Clamp(G * k), Clamp(B * k), A);

    public Rgba WithAlpha(byte a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        Clamp(a.R + (b.R - a.R) * t), Clamp(a.G + (b.G - a.G) * t),
        Clamp(a.B + (b.B - a.B) * t), Clamp(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Clamping before the cast stops wrap-around: 200 scaled by 2 gives 400, stored as 255.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
