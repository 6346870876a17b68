using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.UI;

public sealed class UiPaletteTests
{
    // Source-over blending as the screen does it, one 8-bit layer at a time.
    private static (int R, int G, int B) Blend(Rgba layer, (int R, int G, int B) under)
    {
        var a = layer.A / 255f;
        int Mix(byte c, int u) => (int)MathF.Round(c * a + u * (1f - a));
        return (Mix(layer.R, under.R), Mix(layer.G, under.G), Mix(layer.B, under.B));
    }

    public static TheoryData<uint, byte, uint, byte> Layers => new()
    {
        { 0x0E141B, 140, 0x5B6775, 170 }, // the wheel's plate over its rim
        { 0xF5F7FA, 230, 0x0C1A29, 190 },
        { 0x3B82F6, 255, 0x1B2633, 230 }, // opaque on top: the top alone
        { 0xFFD23F, 30, 0x000000, 0 },    // over nothing: the top alone
        { 0xFFFFFF, 0, 0x2F9E6E, 200 },   // clear on top: the layer under alone
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void One_layer_of_the_merged_colour_looks_as_the_two_layers_do_over_any_background(uint top, byte topAlpha, uint under, byte underAlpha)
    {
        var t = Rgba.FromHex(top, topAlpha);
        var u = Rgba.FromHex(under, underAlpha);
        var merged = UiPalette.Over(t, u);
        foreach (var background in new[] { (0, 0, 0), (255, 255, 255), (120, 200, 60), (40, 90, 230) })
        {
            var twice = Blend(t, Blend(u, background));
            var once = Blend(merged, background);
            Assert.InRange(once.R - twice.R, -1, 1);
            Assert.InRange(once.G - twice.G, -1, 1);
            Assert.InRange(once.B - twice.B, -1, 1);
        }
    }
}
