using SteadyHaul.Desktop.Hosting;

namespace SteadyHaul.Desktop.Tests.Hosting;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(GameIcon.WindowSize)]
    [InlineData(GameIcon.FileSize)]
    [InlineData(17)]
    public void The_icon_fills_a_rounded_square_with_smooth_edges_and_clear_corners(int size)
    {
        var pixels = GameIcon.Pixels(size);
        byte Alpha(int x, int y) => pixels[(y * size + x) * 4 + 3];

        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // Along the diagonal the rounded corner is crossed: some pixel there is partly covered.
        Assert.Contains(Enumerable.Range(0, size / 4), i => Alpha(i, i) is > 0 and < 255);
        // A partly covered pixel keeps the colour of what covers it, not a blend towards black.
        var rim = Enumerable.Range(0, size / 4).First(i => Alpha(i, i) > 0);
        Assert.True(pixels[(rim * size + rim) * 4 + 2] > 150, "the sky's blue at the rim");
        var opaqueColours = Enumerable.Range(0, size * size).Where(i => pixels[i * 4 + 3] == 255)
            .Select(i => (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2])).Distinct().Count();
        Assert.True(opaqueColours >= 8, $"{opaqueColours} colours");
    }
}
