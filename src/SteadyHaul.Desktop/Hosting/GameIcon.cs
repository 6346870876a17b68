using System.Numerics;
using Raylib_cs;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// The game's icon, drawn here rather than shipped as a file: a truck on a road with its crates on
/// the bed, one of them sliding. The window takes it at start; the packages save it as a PNG.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the packages' PNG is saved at; desktop menus scale it down.</summary>
    public const int FileSize = 256;

    /// <summary>Big enough for a title bar and a task switcher, small enough to cost nothing at start.</summary>
    public const int WindowSize = 64;

    // Shapes on a unit square, y pointing down, later ones painted over earlier ones.
    private static readonly (Func<Vector2, bool> Covers, Rgb Colour)[] Shapes =
    [
        (p => RoundedBox(p, new(0.5f, 0.5f), new(0.46f, 0.46f), 0.16f), new(0x4F, 0x9D, 0xE0)),
        (p => RoundedBox(p, new(0.5f, 0.5f), new(0.46f, 0.46f), 0.16f) && p.Y > 0.74f, new(0x4C, 0x9A, 0x4A)),
        (p => Box(p, new(0.5f, 0.80f), new(0.46f, 0.045f), 0), new(0x55, 0x58, 0x5E)),
        (p => Box(p, new(0.38f, 0.655f), new(0.28f, 0.03f), 0), new(0x3A, 0x3D, 0x44)),
        (p => Box(p, new(0.25f, 0.53f), new(0.10f, 0.10f), 0), new(0xC8, 0x89, 0x3C)),
        (p => Box(p, new(0.25f, 0.53f), new(0.10f, 0.012f), 0), new(0x9A, 0x62, 0x26)),
        (p => Box(p, new(0.47f, 0.55f), new(0.085f, 0.085f), -0.35f), new(0xE0, 0xAE, 0x55)),
        (p => Box(p, new(0.76f, 0.55f), new(0.12f, 0.14f), 0), new(0xE2, 0x4F, 0x2B)),
        (p => Box(p, new(0.79f, 0.49f), new(0.06f, 0.05f), 0), new(0xCF, 0xEB, 0xFA)),
        (p => Disc(p, new(0.26f, 0.72f), 0.075f) || Disc(p, new(0.75f, 0.72f), 0.075f), new(0x1E, 0x1F, 0x23)),
        (p => Disc(p, new(0.26f, 0.72f), 0.03f) || Disc(p, new(0.75f, 0.72f), 0.03f), new(0xB8, 0xBC, 0xC4)),
    ];

    /// <summary>RGBA pixels, rows from the top, edges smoothed by sampling each pixel 4×4 times.</summary>
    public static byte[] Pixels(int size)
    {
        const int Samples = 4;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            Vector4 sum = default;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                for (var i = Shapes.Length - 1; i >= 0; i--)
                {
                    if (!Shapes[i].Covers(p)) continue;
                    var c = Shapes[i].Colour;
                    sum += new Vector4(c.R, c.G, c.B, 255);
                    break;
                }
            }
            // Colour averaged over the covered samples only, so the smoothed rim does not darken.
            var covered = sum.W / 255f;
            var at = (y * size + x) * 4;
            if (covered == 0) continue;
            pixels[at] = (byte)MathF.Round(sum.X / covered);
            pixels[at + 1] = (byte)MathF.Round(sum.Y / covered);
            pixels[at + 2] = (byte)MathF.Round(sum.Z / covered);
            pixels[at + 3] = (byte)MathF.Round(sum.W / (Samples * Samples));
        }
        return pixels;
    }

    /// <summary>Gives the window its icon. Needs the window open.</summary>
    public static void SetOnWindow() => WithImage(WindowSize, Raylib.SetWindowIcon);

    /// <summary>Saves the icon as a PNG; no window needed. False when the file could not be written.</summary>
    public static bool Save(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var saved = false;
        WithImage(FileSize, image => saved = Raylib.ExportImage(image, path));
        return saved;
    }

    private static unsafe void WithImage(int size, Action<Image> use)
    {
        var pixels = Pixels(size);
        fixed (byte* data = pixels)
        {
            use(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static bool Box(Vector2 p, Vector2 centre, Vector2 half, float turn)
    {
        var d = p - centre;
        var (sin, cos) = MathF.SinCos(turn);
        var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    private static bool RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) <= radius;
    }

    private static bool Disc(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    private readonly record struct Rgb(byte R, byte G, byte B);
}
