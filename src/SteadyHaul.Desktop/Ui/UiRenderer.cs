using System.Numerics;
using Raylib_cs;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Platform;
using SceneTransform = SteadyHaul.Platform.Scenes.Transform;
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
    private readonly UiItemCache _cache = new(AtlasWidth, AtlasHeight);
    private readonly UiAtlas _atlas = new(AtlasWidth, AtlasHeight);
    // Items drawn into the atlas are counted when they reach the screen, not here.
    private readonly RenderStats _atlasStats = new();
    private readonly List<Planned> _plans = new();
    private readonly Dictionary<UiRect, UiPictureGroup> _groups = new();
    // Scratch of the group being gathered: its members, their plans, and what lies between them drawn otherwise.
    private readonly List<UiPictureGroup.Member> _members = new();
    private readonly List<int> _memberPlans = new();
    private readonly List<RectF> _blocking = new();
    // Indices into the plans of the items that settled this frame and wait for a place.
    private readonly List<int> _settling = new();
    private int _seenLoads = -1;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(Engine engine, RenderStats stats)
    {
        if (engine.Scenes.LoadCount != _seenLoads)
        {
            _seenLoads = engine.Scenes.LoadCount;
            _textures.UnloadAll();
            _cache.Clear();
            _groups.Clear();
        }
        var ui = engine.Ui;
        ui.Layout();
        var order = ui.DrawOrder;
        var screen = new RectF(Vector2.Zero, engine.ScreenSize);
        var atlas = _atlas.Ready;
        _cache.BeginFrame();
        _plans.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var rect = order[i];
            if (!rect.IsVisible) continue;
            var plan = atlas ? PlanItem(ui, rect, screen) : new ItemPlan(UiItemCache.Use.Direct, default, 0, 0, true);
            if (plan.Use == UiItemCache.Use.Render) _settling.Add(_plans.Count);
            _plans.Add(new Planned(i, plan, Drawn(rect)));
        }
        if (PlaceSettling(order) > 0) RenderSettled(ui, order);
        if (atlas) FormGroups(order);

        var premultiplied = false;
        foreach (var (index, plan, at, group, skip) in _plans)
        {
            if (skip || !plan.Draws) continue;
            var rect = order[index];
            if (plan.Use != UiItemCache.Use.Direct)
            {
                if (!premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                premultiplied = true;
                if (group is not null) _atlas.Draw(group.Slot, plan.X + group.X, plan.Y + group.Y);
                else _atlas.Draw(plan.Placement.Slot, plan.X, plan.Y);
                if (rect.GetComponent<UiScrollView>() is { MaxOffset: > 0 } view) _scrolled.Add(view);
                stats.UiItems++;
                continue;
            }
            if (premultiplied) Raylib.EndBlendMode();
            premultiplied = false;
            var clipped = rect.ClipRect != screen;
            if (clipped) BeginScissor(rect.ClipRect);
            DrawItem(ui, rect, stats, at);
            if (clipped) Raylib.EndScissorMode();
        }
        if (premultiplied) Raylib.EndBlendMode();
        foreach (var view in _scrolled) DrawScrollThumb(view, ui.ScaleOf(view.GetComponent<UiRect>()!));
        _scrolled.Clear();
        if (ui.FocusVisible && ui.Focused?.GetComponent<UiRect>() is { IsVisible: true } focused)
            DrawFocusRing(focused, ui.ScaleOf(focused));
    }

    /// <summary>Gives this frame's settled items their places, tallest first; returns how many got one (the others draw directly).</summary>
    private int PlaceSettling(IReadOnlyList<UiRect> order)
    {
        if (_settling.Count == 0) return 0;
        for (var i = 1; i < _settling.Count; i++)
        {
            var k = _settling[i];
            var j = i - 1;
            for (; j >= 0 && _plans[_settling[j]].Plan.Placement.Slot.Height < _plans[k].Plan.Placement.Slot.Height; j--) _settling[j + 1] = _settling[j];
            _settling[j + 1] = k;
        }
        var placed = 0;
        foreach (var k in _settling)
        {
            var planned = _plans[k];
            var (size, dx, dy, _) = planned.Plan.Placement;
            if (_cache.Place(order[planned.Index], dx, dy, size.Width, size.Height, out var placement))
            {
                _plans[k] = planned with { Plan = planned.Plan with { Placement = placement } };
                placed++;
            }
            else _plans[k] = planned with { Plan = planned.Plan with { Use = UiItemCache.Use.Direct } };
        }
        _settling.Clear();
        return placed;
    }

    /// <summary>Draws the items that have just settled into their places in the atlas, each as it would draw on the screen.</summary>
    private void RenderSettled(UiSystem ui, IReadOnlyList<UiRect> order)
    {
        _atlas.BeginDrawing();
        foreach (var (index, plan, at, _, _) in _plans)
        {
            if (plan.Use != UiItemCache.Use.Render) continue;
            var slot = plan.Placement.Slot;
            var rect = order[index];
            UiAtlas.BeginPlace(slot);
            Rlgl.PushMatrix();
            Rlgl.Translatef(slot.X - plan.X, slot.Y - plan.Y, 0f);
            DrawItem(ui, rect, _atlasStats, at);
            Rlgl.PopMatrix();
            UiAtlas.EndPlace();
        }
        _atlas.EndDrawing();
        // The scrolling lists met on the way are met again on the screen.
        _scrolled.Clear();
    }

    /// <summary>
    /// Gathers each drawn-from-the-atlas item with the atlas-drawn items of its own subtree that follow
    /// it, as far as nothing drawn otherwise in between lies under them; groups that have lasted get a
    /// picture of their own (made from their members' pictures), and their members are left out.
    /// </summary>
    private void FormGroups(IReadOnlyList<UiRect> order)
    {
        var composing = false;
        for (var k = 0; k < _plans.Count; k++)
        {
            var head = _plans[k];
            if (head.Skip || head.Plan.Use == UiItemCache.Use.Direct || !head.Plan.Draws) continue;
            var parent = order[head.Index].Transform;
            _members.Clear();
            _memberPlans.Clear();
            _blocking.Clear();
            _members.Add(new UiPictureGroup.Member(head.Plan.Placement.Slot, head.Plan.Placement.Stamp, 0, 0));
            for (var q = k + 1; q < _plans.Count; q++)
            {
                var (index, plan, _, _, _) = _plans[q];
                if (!IsUnder(order[index].Transform, parent)) break;
                if (!plan.Draws) continue;
                var picture = plan.Use == UiItemCache.Use.Direct ? Reach(order[index]) :
                    new RectF(new Vector2(plan.X, plan.Y), new Vector2(plan.Placement.Slot.Width, plan.Placement.Slot.Height));
                if (plan.Use != UiItemCache.Use.Direct && !Overlaps(picture))
                {
                    _members.Add(new UiPictureGroup.Member(plan.Placement.Slot, plan.Placement.Stamp, plan.X - head.Plan.X, plan.Y - head.Plan.Y));
                    _memberPlans.Add(q);
                }
                else _blocking.Add(picture);
            }
            if (_memberPlans.Count == 0) continue;
            var rect = order[head.Index];
            if (!_groups.TryGetValue(rect, out var group)) _groups.Add(rect, group = new UiPictureGroup());
            if (!group.Update(_members) || (!group.Placed(_cache) && !(group.Settled && group.Place(_cache)))) continue;
            if (!group.Composed)
            {
                if (!composing) _atlas.BeginComposing();
                composing = true;
                _atlas.Compose(group);
                group.Composed = true;
            }
            _plans[k] = head with { Group = group };
            foreach (var q in _memberPlans) _plans[q] = _plans[q] with { Skip = true };
        }
        if (composing) _atlas.EndDrawing();
    }

    private bool Overlaps(RectF r)
    {
        foreach (var b in _blocking)
            if (b.Overlaps(r)) return true;
        return false;
    }

    // Where an item drawn directly may reach: its rect and a margin for the glyphs and shadows of its text.
    private static RectF Reach(UiRect rect)
    {
        var r = rect.ScreenRect;
        var margin = r.Size.Y * 0.5f + 4f;
        return new RectF(r.Min - new Vector2(margin), r.Size + new Vector2(2 * margin));
    }

    private static bool IsUnder(SceneTransform? t, SceneTransform parent)
    {
        for (t = t?.Parent; t is not null; t = t.Parent)
            if (t == parent) return true;
        return false;
    }

    /// <summary>
    /// Whether an item is drawn from the atlas this frame. Only plates, discs, rings and texts that
    /// draw in the open screen take part: sprites are one quad already, and clipped items, sliders
    /// and radial or round partial fills draw through scissors of their own.
    /// </summary>
    private ItemPlan PlanItem(UiSystem ui, UiRect rect, RectF screen)
    {
        var o = rect.GameObject;
        if (rect.ClipRect != screen || o.GetComponent<UiSlider>() is { IsActive: true }) return Direct;
        var image = o.GetComponent<UiImage>() is { Enabled: true, IsActive: true } i ? i : null;
        var text = o.GetComponent<UiText>() is { Enabled: true, IsActive: true } t && t.Text.Length > 0 ? t : null;
        if (image is null && text is null) return new ItemPlan(UiItemCache.Use.Direct, default, 0, 0, false);
        if (image is not null && (image.Sprite is not null || (image.FillAmount < 1f && (image.Round || image.FillMethod == FillMethod.Radial)))) return Direct;
        var state = image is not null && o.GetComponent<UiButton>() is { IsActive: true } button ? ui.StateOf(button) : UiControlState.Normal;
        var scale = ui.ScaleOf(rect);
        var r = Drawn(rect, image, text);
        var look = new UiItemLook(r.Size, r.Min - Whole(r), scale, image is not null, image?.Color ?? default, state, image?.CornerRadius ?? 0f, image?.Round ?? false,
            image?.Hole ?? 0f, image?.HoleColor ?? default, image?.FillMethod ?? default, image?.FillAmount ?? 0f,
            text?.Text, text?.FontSize ?? 0f, text?.Color ?? default, text?.Align ?? default, text?.Shadow ?? false);
        var use = _cache.Decide(rect, look, out var placement);
        var whole = Whole(r);
        if (use == UiItemCache.Use.Direct) return Direct;
        if (use == UiItemCache.Use.Cached) return new ItemPlan(use, placement, (int)whole.X + placement.OffsetX, (int)whole.Y + placement.OffsetY, true);
        // A text alone takes only the room its glyphs reach, however wide its rect.
        var bounds = text is null ? r : image is null ? DrawText(text, r, scale, draw: false) : Union(r, DrawText(text, r, scale, draw: false));
        var x = (int)MathF.Floor(bounds.Min.X) - 1;
        var y = (int)MathF.Floor(bounds.Min.Y) - 1;
        var width = (int)MathF.Ceiling(bounds.Max.X) + 1 - x;
        var height = (int)MathF.Ceiling(bounds.Max.Y) + 1 - y;
        // Placed once the frame's other settled items are known, tallest first, so the shelves pack tightly.
        return new ItemPlan(use, new UiItemCache.Placement(new UiItemCache.Slot(0, 0, width, height), x - (int)whole.X, y - (int)whole.Y), x, y, true);
    }

    /// <summary>Largest side, in pixels, of a round image drawn on whole pixels (<see cref="Drawn(UiRect, UiImage?, UiText?)"/>).</summary>
    private const float DotPixels = 24f;

    /// <summary>
    /// Where an item is drawn: its rect, except that a small round image without text (a map's dot)
    /// starts on a whole pixel, so that as it moves it keeps one shape and is drawn from one picture.
    /// </summary>
    private static RectF Drawn(UiRect rect, UiImage? image, UiText? text)
    {
        var r = rect.ScreenRect;
        if (image is not { Round: true } || text is not null || r.Size.X > DotPixels || r.Size.Y > DotPixels) return r;
        return r with { Min = Whole(r) };
    }

    private static RectF Drawn(UiRect rect)
    {
        var o = rect.GameObject;
        var image = o.GetComponent<UiImage>() is { Enabled: true, IsActive: true } i ? i : null;
        var text = o.GetComponent<UiText>() is { Enabled: true, IsActive: true } t && t.Text.Length > 0 ? t : null;
        return Drawn(rect, image, text);
    }

    private static Vector2 Whole(RectF r) => new(MathF.Floor(r.Min.X), MathF.Floor(r.Min.Y));

    private static RectF Union(RectF a, RectF b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new RectF(min, Vector2.Max(a.Max, b.Max) - min);
    }

    private void DrawItem(UiSystem ui, UiRect rect, RenderStats stats, RectF? at = null)
    {
        var o = rect.GameObject;
        if (o.GetComponent<UiScrollView>() is { MaxOffset: > 0 } view) _scrolled.Add(view);
        var r = at ?? rect.ScreenRect;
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
            DrawText(text, r, scale, draw: true);
            stats.UiItems++;
        }
    }

    /// <summary>A thin bar at the right edge of a list that scrolls: how much of it shows, and where.</summary>
    private static void DrawScrollThumb(UiScrollView view, float scale)
    {
        var r = view.GetComponent<UiRect>()!.ScreenRect;
        var width = MathF.Max(3f, 6f * scale);
        var track = new RectF(new Vector2(r.Max.X - width - 3f * scale, r.Min.Y + 4f * scale), new Vector2(width, r.Size.Y - 8f * scale));
        // The content is as tall as the view plus what can be scrolled away. At scale 1, a view
        // 300 high with MaxOffset 100 shows 300 / 400 = 0.75, so its 292 high track gets a thumb
        // of 219; at Offset 50 the thumb starts 73 * 0.5 = 36.5 below the track's top.
        var shown = r.Size.Y / (r.Size.Y + view.MaxOffset * scale);
        // Very long lists would shrink the thumb to a sliver, so it stays at least twice as tall
        // as it is wide.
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
        // Adding the growth to the plate's corner radius keeps the ring's curve parallel to the
        // plate's.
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
            // The extra half inset moves the plate down: at 100 by 50 the inset is 2, so the sides
            // come in by 2, the top by 3 and the bottom by 1.
            var inset = MathF.Min(r.Size.X, r.Size.Y) * 0.04f;
            r = new RectF(r.Min + new Vector2(inset, inset * 1.5f), r.Size - new Vector2(2 * inset, 2 * inset));
        }
        if (rgba.A == 0 || image.FillAmount <= 0) return;
        var color = rgba.ToRaylib();
        // A sprite wins over Round, and Round over CornerRadius; the later shapes are reached only
        // without the earlier ones.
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
            // A pie with half the diagonal as its radius reaches the corners, and the scissor
            // trims it to the rect: 60 by 80 needs a radius of 50.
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
        // Horizontal and vertical fills draw the whole shape and let the scissor cut it, so the
        // curved edge keeps its form at any amount.
        if (partial) BeginScissor(Filled(r, image));
        // Hole is a fraction of the outer radius.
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
            // Source and destination shrink by the same fraction, so the sprite is cropped rather
            // than squeezed.
            source.Width *= fill;
            dest.Width *= fill;
        }
        else if (fill < 1f && image.FillMethod == FillMethod.Vertical)
        {
            // Y grows downwards, so a fill from the bottom skips the top part: at 0.25 a texture
            // 64 high is read from row 48, 16 rows deep, into the lowest quarter of the rect.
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
        // Radial fills below 1 have already been drawn as pies by both callers, so the default
        // case can return the whole rect.
        return image.FillMethod switch
        {
            FillMethod.Horizontal => new RectF(r.Min, new Vector2(r.Size.X * fill, r.Size.Y)),
            FillMethod.Vertical => new RectF(new Vector2(r.Min.X, r.Min.Y + r.Size.Y * (1f - fill)), new Vector2(r.Size.X, r.Size.Y * fill)),
            _ => r,
        };
    }

    /// <summary>Draws a text in its rect (or only works out where); returns the pixels its glyphs can touch.</summary>
    private RectF DrawText(UiText text, RectF r, float scale, bool draw)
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
        var left = float.MaxValue;
        var right = float.MinValue;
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
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X + width);
            if (draw) TextPainter.Draw(font, line, at, px, spacing, color);
        }
        // Each glyph's quad reaches its atlas padding (where the shadow lies) past the glyph, and a little past its advance.
        var margin = MathF.Ceiling(font.GlyphPadding * px / MathF.Max(1, font.BaseSize)) + 2f;
        var first = MathF.Round(top);
        return new RectF(new Vector2(left - margin, first - margin), new Vector2(right - left + 2 * margin, MathF.Round(top + (lines - 1) * step) + px - first + 2 * margin));
    }

    /// <summary>
    /// A slider's rect is drawn whole here: a track, the fill up to its value (in the colour of the
    /// slider's own image, if it has one) and a round knob.
    /// </summary>
    private static void DrawSlider(UiSlider slider, UiImage? image, RectF r)
    {
        // Clamping keeps the fill within the track and the knob's centre on it.
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        var trackHeight = MathF.Max(4f, r.Size.Y * 0.32f);
        // The floors keep a low slider visible: at a height of 6 the track is 4 rather than 1.92,
        // and the knob's radius is 4 rather than 3.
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
        // raylib takes roundness as a share of half the shorter side: radius 10 on 100 by 40 gives
        // 20 / 40 = 0.5. An empty rect gives 0 instead of a division by zero.
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static void BeginScissor(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.Min.X), (int)MathF.Floor(r.Min.Y), (int)MathF.Ceiling(r.Size.X), (int)MathF.Ceiling(r.Size.Y));

    private static Rectangle ToRectangle(RectF r) => new(r.Min.X, r.Min.Y, r.Size.X, r.Size.Y);

    public void Dispose()
    {
        _textures.Dispose();
        _atlas.Dispose();
    }

    // Room for a 1080p driving screen's pictures, its groups' among them (8 MB, and as much again for the copy the screen samples); what does not fit is drawn directly.
    private const int AtlasWidth = 2048;
    private const int AtlasHeight = 1024;

    /// <summary>
    /// How one item is drawn this frame: from where in the atlas, its picture's corner on the screen
    /// (<paramref name="X"/>, <paramref name="Y"/>), and whether it draws anything at all.
    /// </summary>
    private readonly record struct ItemPlan(UiItemCache.Use Use, UiItemCache.Placement Placement, int X, int Y, bool Draws);

    private static readonly ItemPlan Direct = new(UiItemCache.Use.Direct, default, 0, 0, true);

    /// <summary>
    /// An item of the draw order with its plan, where it is drawn (<see cref="Drawn(UiRect)"/>, worked out
    /// once a frame), the group it heads (drawn instead of it) or whether a group drew it.
    /// </summary>
    private readonly record struct Planned(int Index, ItemPlan Plan, RectF At, UiPictureGroup? Group = null, bool Skip = false);
}
