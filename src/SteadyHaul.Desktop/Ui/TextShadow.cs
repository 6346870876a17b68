using Raylib_cs;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Bakes the text shadow into a copy of a font's atlas: every glyph gets a dark copy of itself a few
/// atlas pixels down and to the right, inside the padding raylib already leaves (and draws) around
/// each glyph. Shadowed text then costs one quad a glyph instead of two overlapping ones, which on
/// software GL halves its fill. The glyph stays white so the draw colour tints it; the shadow stays
/// black under any tint and fades with the tint's alpha, as a separately drawn shadow did.
/// </summary>
public static class TextShadow
{
    /// <summary>
    /// Turns glyph coverage (one byte a pixel) into RGBA: white glyphs over a black shadow of
    /// <paramref name="shadowAlpha"/> at full coverage, moved by <paramref name="offset"/> pixels.
    /// </summary>
    public static void Bake(ReadOnlySpan<byte> coverage, int width, int height, int offset, byte shadowAlpha, Span<byte> rgba)
    {
        if (coverage.Length < width * height || rgba.Length < width * height * 4)
            throw new ArgumentException("The buffers are smaller than the image.");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var glyph = coverage[y * width + x] / 255f;
                var sx = x - offset;
                var sy = y - offset;
                var shadow = sx >= 0 && sy >= 0 ? coverage[sy * width + sx] / 255f * shadowAlpha / 255f : 0f;
                // The glyph is laid over its shadow: "over" compositing of white on black.
                var alpha = glyph + shadow * (1f - glyph);
                var white = alpha > 0f ? glyph / alpha : 0f;
                var i = (y * width + x) * 4;
                var grey = (byte)MathF.Round(white * 255f);
                rgba[i] = grey;
                rgba[i + 1] = grey;
                rgba[i + 2] = grey;
                rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
    }

    /// <summary>A copy of the font drawing from a shadowed atlas; it shares the glyph tables, so only its texture is unloaded.</summary>
    public static unsafe Font Shadowed(Font font, int offset, byte shadowAlpha)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = image.Width * image.Height;
            var rgba = new Span<byte>(image.Data, pixels * 4);
            var coverage = new byte[pixels];
            for (var i = 0; i < pixels; i++) coverage[i] = rgba[i * 4 + 3];
            Bake(coverage, image.Width, image.Height, Math.Min(offset, font.GlyphPadding), shadowAlpha, rgba);
            // Grey and alpha carry all of it (the three colour channels are equal): half the texture memory.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            var shadowed = font;
            shadowed.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(shadowed.Texture, TextureFilter.Bilinear);
            return shadowed;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
