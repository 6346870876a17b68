using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// White shapes drawn in code for the touch controls, tinted by the image colour. The UI font carries
/// only ASCII, so arrows are drawn here rather than taken from arrow glyphs.
/// </summary>
public static class ControlSprites
{
    private const int Size = 64;
    private const int Samples = 4;

    private static readonly Lazy<Sprite> ArrowRightSprite = new(() => Triangle("arrow_right", mirror: false));
    private static readonly Lazy<Sprite> ArrowLeftSprite = new(() => Triangle("arrow_left", mirror: true));

    public static Sprite ArrowRight => ArrowRightSprite.Value;
    public static Sprite ArrowLeft => ArrowLeftSprite.Value;

    private static Sprite Triangle(string name, bool mirror)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var covered = 0;
                // Supersampled coverage gives the edges a soft, smooth look at any scale.
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Samples) / Size;
                        var v = (y + (sy + 0.5f) / Samples) / Size;
                        if (mirror) u = 1f - u;
                        if (InsideRightArrow(u, v)) covered++;
                    }
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255 * covered / (Samples * Samples));
            }
        }
        return new Sprite(name, Size, Size, rgba);
    }

    /// <summary>A triangle with its point at the right-hand middle.</summary>
    private static bool InsideRightArrow(float u, float v)
    {
        const float left = 0.22f, tip = 0.84f, half = 0.36f;
        if (u < left || u > tip) return false;
        var reach = half * (tip - u) / (tip - left);
        return MathF.Abs(v - 0.5f) <= reach;
    }
}
