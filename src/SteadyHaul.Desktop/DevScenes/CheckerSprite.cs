/*
 * Fills an RGBA byte array pixel by pixel and wraps it in a Sprite for the render check scene.
 */
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.DevScenes;

/// <summary>A two-colour checkerboard with a transparent border, to check sprite upload, tint and alpha.</summary>
public static class CheckerSprite
{
    public static Sprite Make(int size = 64, int squares = 8)
    {
        // Four bytes per pixel, rows stored one after another.
        var rgba = new byte[size * size * 4];
        // With the defaults 64 / 8 gives 8 pixel cells; size must not be below squares, or cell is
        // 0 and the divisions by it throw.
        var cell = size / squares;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var border = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                var light = (x / cell + y / cell) % 2 == 0;
                rgba[i] = light ? (byte)250 : (byte)40;
                rgba[i + 1] = light ? (byte)250 : (byte)90;
                rgba[i + 2] = light ? (byte)250 : (byte)160;
                rgba[i + 3] = border ? (byte)0 : (byte)255;
            }
        return new Sprite("render_check_checker", size, size, rgba);
    }
}
