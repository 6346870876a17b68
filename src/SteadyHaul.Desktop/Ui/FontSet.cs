using Raylib_cs;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// A system TTF font rasterised at a few pixel sizes; text is drawn from the nearest size at or above
/// the wanted one, so it is only ever scaled down a little and stays sharp at any window size.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [24, 48, 96, 144];

    // Atlas pixels the shadow sits down and right of its glyph: about 2 screen pixels at the sizes each atlas serves.
    private static readonly int[] ShadowOffsets = [2, 3, 3, 3];

    private static readonly string[] CommonPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private readonly Font[] _fonts;
    private readonly Font[] _shadowed;

    private FontSet(Font[] fonts, Font[] shadowed, string? path)
    {
        _fonts = fonts;
        _shadowed = shadowed;
        Path = path;
    }

    /// <summary>The TTF in use, or null when raylib's built-in bitmap font stands in.</summary>
    public string? Path { get; }

    public static FontSet Load(GameLog log)
    {
        var path = FindFontFile(log);
        if (path is not null)
        {
            var codepoints = Codepoints();
            var fonts = new Font[Sizes.Length];
            var ok = true;
            for (var i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(fonts[i]) && fonts[i].Texture.Id != 0;
                if (ok) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok)
            {
                log.Info($"UI font: {path}");
                var shadowed = new Font[Sizes.Length];
                for (var i = 0; i < Sizes.Length; i++) shadowed[i] = TextShadow.Shadowed(fonts[i], ShadowOffsets[i], UiPalette.TextShadowAlpha);
                return new FontSet(fonts, shadowed, path);
            }
            foreach (var f in fonts)
                if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            log.Warn($"UI font '{path}' could not be loaded.");
        }
        log.Warn("No TTF font found; drawing text with raylib's built-in font.");
        var builtIn = Raylib.GetFontDefault();
        return new FontSet([builtIn], [builtIn], null);
    }

    /// <summary>The loaded font to draw text of this pixel height from, with its shadow baked in or without.</summary>
    public Font Pick(float pixels, bool shadow)
    {
        var fonts = shadow ? _shadowed : _fonts;
        if (Path is null) return fonts[0];
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels) return fonts[i];
        return fonts[^1];
    }

    private static string? FindFontFile(GameLog log)
    {
        var matched = AskFontConfig(log);
        if (matched is not null) return matched;
        foreach (var p in CommonPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static string? AskFontConfig(GameLog log) =>
        OperatingSystem.IsWindows() ? null : FontConfigQuery.Ask("fc-match", ["-f", "%{file}", "DejaVu Sans:bold"], FontConfigQuery.DefaultLimit, log);

    /// <summary>ASCII, Latin-1 and the punctuation and symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715];
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(extra);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (Path is null) return;
        foreach (var f in _shadowed) Raylib.UnloadTexture(f.Texture);
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
