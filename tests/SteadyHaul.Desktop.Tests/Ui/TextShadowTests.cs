using SteadyHaul.Desktop.Ui;

namespace SteadyHaul.Desktop.Tests.Ui;

public sealed class TextShadowTests
{
    private const int Size = 5;

    private static byte[] Baked(params (int X, int Y, byte Coverage)[] glyph)
    {
        var coverage = new byte[Size * Size];
        foreach (var (x, y, c) in glyph) coverage[y * Size + x] = c;
        var rgba = new byte[Size * Size * 4];
        TextShadow.Bake(coverage, Size, Size, offset: 2, shadowAlpha: 110, rgba);
        return rgba;
    }

    private static (byte Grey, byte Alpha) At(byte[] rgba, int x, int y) => (rgba[(y * Size + x) * 4], rgba[(y * Size + x) * 4 + 3]);

    [Fact]
    public void Glyphs_stay_white_over_a_black_shadow_moved_down_and_right_that_never_wraps_a_row()
    {
        var rgba = Baked((1, 1, 255), (2, 0, 128), (4, 0, 255));

        Assert.Equal(((byte)255, (byte)255), At(rgba, 1, 1));
        Assert.Equal(((byte)0, (byte)110), At(rgba, 3, 3));
        // Half coverage keeps its own edge: still white, half opaque, with nothing of a shadow under it.
        Assert.Equal(((byte)255, (byte)128), At(rgba, 2, 0));
        Assert.Equal(((byte)0, (byte)55), At(rgba, 4, 2)); // the half pixel's shadow, half as dark
        // The pixel at the right edge casts off the image, not onto the start of a later row.
        Assert.Equal((byte)0, At(rgba, 1, 3).Alpha);
        Assert.Equal((byte)0, At(rgba, 0, 0).Alpha);
    }

    [Fact]
    public void A_glyph_lies_over_the_shadow_of_another()
    {
        var rgba = Baked((1, 1, 255), (3, 3, 255), (2, 3, 128));

        Assert.Equal(((byte)255, (byte)255), At(rgba, 3, 3));
        // A half-covered pixel over a full shadow: the white half on top, the shadow showing through the rest.
        var rgba2 = Baked((0, 1, 255), (2, 3, 128));
        var (grey, alpha) = At(rgba2, 2, 3);
        Assert.InRange(alpha, 182, 184); // 128 + 110 × (1 − 128/255)
        Assert.InRange(grey, 178, 180);  // 255 × (128/255) / (183/255)
    }

    [Fact]
    public void Buffers_smaller_than_the_image_are_refused() =>
        Assert.Throws<ArgumentException>(() => TextShadow.Bake(new byte[4], Size, Size, 2, 110, new byte[Size * Size * 4]));
}
