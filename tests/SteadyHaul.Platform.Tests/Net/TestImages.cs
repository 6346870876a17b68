namespace SteadyHaul.Tests.Net;

/// <summary>Pictures for download tests: uncompressed 32-bit BMP files, which any decoder reads.</summary>
public static class TestImages
{
    /// <summary>A picture whose pixel (x, y) is (x, y, 7, 255) in RGBA, each modulo 256.</summary>
    public static byte[] Bmp(int width, int height)
    {
        var pixels = width * height * 4;
        var file = new byte[54 + pixels];
        void U16(int at, int v) { file[at] = (byte)v; file[at + 1] = (byte)(v >> 8); }
        void U32(int at, int v) { U16(at, v & 0xFFFF); U16(at + 2, (v >> 16) & 0xFFFF); }
        file[0] = (byte)'B';
        file[1] = (byte)'M';
        U32(2, file.Length);
        U32(10, 54);
        U32(14, 40);
        U32(18, width);
        U32(22, height); // rows from the bottom up
        U16(26, 1);
        U16(28, 32);
        U32(34, pixels);
        var i = 54;
        for (var y = height - 1; y >= 0; y--)
            for (var x = 0; x < width; x++)
            {
                file[i++] = 7;          // blue
                file[i++] = (byte)y;    // green
                file[i++] = (byte)x;    // red
                file[i++] = 255;        // alpha
            }
        return file;
    }
}
