using System.Numerics;
using Raylib_cs;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Platform;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Draws the laid-out UI in order: images, sprites, partial fills, texts and sliders, each inside its
/// clip (a scrolling list), controls in their hover, pressed or disabled look, and the focus ring last.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextureCache _textures = new();
    private readonly List<UiScrollView> _scrolled = new();
    private int _seenLoads = -1;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(Engine engine, RenderStats stats)
    {
        if (engine.Scenes.LoadCount != _seenLoads)
        {
            _seenLoads = engine.Scenes.LoadCount;
            _textures.UnloadAll();
        }
        var ui = engine.Ui;
        ui.Layout();
        var order = ui.DrawOrder;
        var screen = new RectF(Vector2.Zero, engine.ScreenSize);
        for (var i = 0; i < order.Count; i++)
        {
            var rect = order[i];
            if (!rect.IsVisible) continue;
            var clipped = rect.ClipRect != screen;
            if (clipped) BeginScissor(rect.ClipRect);
            DrawItem(ui, rect, stats);
            if (clipped) Raylib.EndScissorMode();
        }
        foreach (var view in _scrolled) DrawScrollThumb(view, ui.ScaleOf(view.GetComponent<UiRect>()!));
        _scrolled.Clear();
        if (ui.FocusVisible && ui.Focused?.GetComponent<UiRect>() is { IsVisible: true } focused)
            DrawFocusRing(focused, ui.ScaleOf(focused));
    }

    private void DrawItem(UiSystem ui, UiRect rect, RenderStats stats)
    {
        var o = rect.GameObject;
        if (o.GetComponent<UiScrollView>() is { MaxOffset: > 0 } view) _scrolled.Add(view);
        var r = rect.ScreenRect;
        var scale = ui.ScaleOf(rect);
        if (o.GetComponent<UiSlider>() is { IsActive: true } slider)
        {
            DrawSlider(slider, o.GetComponent<UiImage>(), r);
            stats.UiItems++;
            return;
        }
        if (o.GetComponent<UiImage>() is { Enabled: true, IsActive: true } image)
        {
            var state = o.GetComponent<UiButton>() is { IsActive: true } button ? ui.StateOf(button) : UiControlState.Normal;
            DrawImage(image, state, r, scale);
            stats.UiItems++;
        }
        if (o.GetComponent<UiText>() is { Enabled: true, IsActive: true } text && text.Text.Length > 0)
        {
            DrawText(text, r, scale);
            stats.UiItems++;
        }
    }

    /// <summary>A thin bar at the right edge of a list that scrolls: how much of it shows, and where.</summary>
    private static void DrawScrollThumb(UiScrollView view, float scale)
    {
        var r = view.GetComponent<UiRect>()!.ScreenRect;
        var width = MathF.Max(3f, 6f * scale);
        var track = new RectF(new Vector2(r.Max.X - width - 3f * scale, r.Min.Y + 4f * scale), new Vector2(width, r.Size.Y - 8f * scale));
        var shown = r.Size.Y / (r.Size.Y + view.MaxOffset * scale);
        var height = MathF.Max(track.Size.Y * shown, 2f * width);
        var top = track.Min.Y + (track.Size.Y - height) * (view.Offset / view.MaxOffset);
        UiShapes.RoundedRect(track, width * 0.5f, UiPalette.SliderTrack.ToRaylib());
        UiShapes.RoundedRect(new RectF(new Vector2(track.Min.X, top), new Vector2(width, height)), width * 0.5f, UiPalette.TextDim.ToRaylib());
    }

    /// <summary>A bright outline just outside the focused control, on top of everything.</summary>
    private static void DrawFocusRing(UiRect rect, float scale)
    {
        var grow = MathF.Max(3f, 5f * scale);
        var r = new RectF(rect.ScreenRect.Min - new Vector2(grow), rect.ScreenRect.Size + new Vector2(2 * grow));
        var corner = (rect.GetComponent<UiImage>()?.CornerRadius ?? 0) * scale + grow;
        var thick = MathF.Max(2f, 4f * scale);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Roundness(r, corner), 0, thick, UiPalette.Focus.ToRaylib());
    }

    private void DrawImage(UiImage image, UiControlState state, RectF r, float scale)
    {
        var rgba = UiPalette.ForState(image.Color, state);
        // A pressed plate sinks a little into the screen, so the press shows by shape as well as shade.
        if (state == UiControlState.Pressed)
        {
            var inset = MathF.Min(r.Size.X, r.Size.Y) * 0.04f;
            r = new RectF(r.Min + new Vector2(inset, inset * 1.5f), r.Size - new Vector2(2 * inset, 2 * inset));
        }
        if (rgba.A == 0 || image.FillAmount <= 0) return;
        var color = rgba.ToRaylib();
        if (image.Sprite is { } sprite)
        {
            DrawSprite(_textures.Get(sprite), image, r, color);
            return;
        }
        if (image.Round)
        {
            DrawRound(image, state, r, color);
            return;
        }
        var radius = image.CornerRadius * scale;
        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            BeginScissor(r);
            DrawPie(r.Center, r.Size.Length() * 0.5f, image.FillAmount, color);
            Raylib.EndScissorMode();
            return;
        }
        UiShapes.RoundedRect(Filled(r, image), radius, color);
    }

    private static void DrawRound(UiImage image, UiControlState state, RectF r, Color color)
    {
        var radius = MathF.Min(r.Size.X, r.Size.Y) * 0.5f;
        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            DrawPie(r.Center, radius, image.FillAmount, color);
            return;
        }
        var partial = image.FillAmount < 1f;
        if (partial) BeginScissor(Filled(r, image));
        if (image.Hole > 0f) UiShapes.Ring(r.Center, radius * image.Hole, radius, color, UiPalette.ForState(image.HoleColor, state).ToRaylib());
        else UiShapes.Disc(r.Center, radius, color);
        if (partial) Raylib.EndScissorMode();
    }

    // Radial fills start at twelve o'clock and run clockwise (raylib's angles grow clockwise on screen).
    private static void DrawPie(Vector2 center, float radius, float fill, Color color) =>
        Raylib.DrawCircleSector(center, radius, -90f, -90f + 360f * fill, 0, color);

    private static void DrawSprite(Texture2D texture, UiImage image, RectF r, Color tint)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = ToRectangle(r);
        var fill = image.FillAmount;
        if (fill < 1f && image.FillMethod == FillMethod.Horizontal)
        {
            source.Width *= fill;
            dest.Width *= fill;
        }
        else if (fill < 1f && image.FillMethod == FillMethod.Vertical)
        {
            var cut = 1f - fill;
            source.Y += source.Height * cut;
            source.Height *= fill;
            dest.Y += dest.Height * cut;
            dest.Height *= fill;
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>The part of a rect a horizontal (from the left) or vertical (from the bottom) fill covers.</summary>
    private static RectF Filled(RectF r, UiImage image)
    {
        var fill = image.FillAmount;
        if (fill >= 1f) return r;
        return image.FillMethod switch
        {
            FillMethod.Horizontal => new RectF(r.Min, new Vector2(r.Size.X * fill, r.Size.Y)),
            FillMethod.Vertical => new RectF(new Vector2(r.Min.X, r.Min.Y + r.Size.Y * (1f - fill)), new Vector2(r.Size.X, r.Size.Y * fill)),
            _ => r,
        };
    }

    private void DrawText(UiText text, RectF r, float scale)
    {
        var px = MathF.Max(1f, text.FontSize * scale);
        var font = _fonts.Pick(px, text.Shadow);
        var spacing = _fonts.Path is null ? px / 10f : 0f;
        var block = TextPainter.Measure(font, text.Text, px, spacing);
        var color = text.Color.ToRaylib();
        var all = text.Text.AsSpan();
        var lines = all.Count('\n') + 1;
        // raylib sets a block's lines flush left; each line is placed here so that centred and right-aligned text stays so.
        var step = lines > 1 ? (block.Y - px) / (lines - 1) : 0f;
        var top = r.Center.Y - block.Y * 0.5f;
        for (var i = 0; i < lines; i++)
        {
            var end = all.IndexOf('\n');
            var line = end < 0 ? all : all[..end];
            all = end < 0 ? ReadOnlySpan<char>.Empty : all[(end + 1)..];
            var width = lines == 1 ? block.X : TextPainter.Measure(font, line, px, spacing).X;
            var x = text.Align switch
            {
                TextAlign.Left => r.Min.X,
                TextAlign.Right => r.Max.X - width,
                _ => r.Center.X - width * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * step));
            TextPainter.Draw(font, line, at, px, spacing, color);
        }
    }

    /// <summary>
    /// A slider's rect is drawn whole here: a track, the fill up to its value (in the colour of the
    /// slider's own image, if it has one) and a round knob.
    /// </summary>
    private static void DrawSlider(UiSlider slider, UiImage? image, RectF r)
    {
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        var trackHeight = MathF.Max(4f, r.Size.Y * 0.32f);
        var knobRadius = MathF.Max(trackHeight, r.Size.Y * 0.5f);
        var track = new RectF(new Vector2(r.Min.X, r.Center.Y - trackHeight * 0.5f), new Vector2(r.Size.X, trackHeight));
        var state = slider.Interactable ? UiControlState.Normal : UiControlState.Disabled;
        var fillColor = UiPalette.ForState(image?.Color ?? UiPalette.SliderFill, state);
        var knobColor = UiPalette.ForState(UiPalette.Knob, state);
        UiShapes.RoundedRect(track, trackHeight * 0.5f, UiPalette.SliderTrack.ToRaylib());
        if (t > 0f)
        {
            var fill = track with { Size = new Vector2(track.Size.X * t, track.Size.Y) };
            UiShapes.RoundedRect(fill, trackHeight * 0.5f, fillColor.ToRaylib());
        }
        var knob = new Vector2(r.Min.X + r.Size.X * t, r.Center.Y);
        UiShapes.Disc(knob + new Vector2(0, 2), knobRadius, UiPalette.KnobShadow.ToRaylib());
        UiShapes.Disc(knob, knobRadius, knobColor.ToRaylib());
    }

    private static float Roundness(RectF r, float radius)
    {
        var shorter = MathF.Min(r.Size.X, r.Size.Y);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static void BeginScissor(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.Min.X), (int)MathF.Floor(r.Min.Y), (int)MathF.Ceiling(r.Size.X), (int)MathF.Ceiling(r.Size.Y));

    private static Rectangle ToRectangle(RectF r) => new(r.Min.X, r.Min.Y, r.Size.X, r.Size.Y);

    public void Dispose() => _textures.Dispose();
}
