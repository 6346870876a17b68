/*
 * Pins down when a UI item may be drawn from a cached picture and when the atlas holding those
 * pictures is emptied. The tests play the renderer's part: BeginFrame opens each frame, Decide
 * answers Direct, Render or Cached for an item and its look, and Place follows a Render answer to
 * assign the slot that later Cached answers return. Time is counted in frames alone, so the
 * expected counts come from the cache's own constants. Settle runs this loop until an item stops
 * being drawn directly.
 */
using System.Numerics;
using SteadyHaul.Desktop.Ui;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;
using Use = SteadyHaul.Desktop.Ui.UiItemCache.Use;

namespace SteadyHaul.Desktop.Tests.Ui;

public sealed class UiItemCacheTests
{
    // A caption plate as the driving screen's top bar has it at 1080p.
    private static readonly UiItemLook Plate = new(
        new Vector2(420, 165), Vector2.Zero, 1.5f, true, UiPalette.Panel, UiControlState.Normal, 16f, false, 0f,
        Rgba.Transparent, FillMethod.Horizontal, 1f, "TIME LEFT", 22f, UiPalette.Text, TextAlign.Center, true);

    /// <summary>Frames of the same look until the cache answers something other than Direct; that answer is returned.</summary>
    private static (int Frames, Use Use) Settle(UiItemCache cache, object item, UiItemLook look, int limit = 1000)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            cache.BeginFrame();
            var use = cache.Decide(item, look, out _);
            // Render obliges the caller to place the picture; the 50 × 20 size used here is what
            // the slot checks further down expect.
            if (use == Use.Render) Assert.True(cache.Place(item, 0, 0, 50, 20, out _));
            if (use != Use.Direct) return (frame, use);
        }
        // Running out of frames comes back as Direct, so a look that never settles fails the
        // caller's comparison instead of looping for ever.
        return (limit, Use.Direct);
    }

    /// <summary>
    /// Each row departs from Plate in one respect (the resized window alters size and scale
    /// together), so a trait the cache failed to compare would show up as one named case.
    /// </summary>
    public static TheoryData<string, UiItemLook> Changes => new()
    {
        { "text", Plate with { Text = "TIME" } },
        { "text colour", Plate with { TextColor = UiPalette.Danger } },
        { "plate colour", Plate with { ImageColor = UiPalette.Accent } },
        { "moved within a pixel", Plate with { Fraction = new Vector2(0.5f, 0f) } },
        { "resized window", Plate with { Size = new Vector2(280, 110), Scale = 1f } },
        { "pressed", Plate with { State = UiControlState.Pressed } },
        { "fill", Plate with { FillAmount = 0.5f } },
        { "font size", Plate with { FontSize = 24f } },
        { "shadow", Plate with { Shadow = false } },
        { "corner", Plate with { CornerRadius = 10f } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_look_is_drawn_directly_until_it_settles_again_in_a_new_place(string change, UiItemLook changed)
    {
        var cache = new UiItemCache(1024, 1024);
        var item = new object();
        // A new item takes one frame to be seen for the first time and StableFrames more with the
        // same look, hence the + 1.
        Assert.Equal((UiItemCache.StableFrames + 1, Use.Render), Settle(cache, item, Plate));
        cache.BeginFrame();
        Assert.Equal(Use.Cached, cache.Decide(item, Plate, out var first));

        cache.BeginFrame();
        Assert.True(cache.Decide(item, changed, out _) == Use.Direct, change);
        // No + 1 this time: the Direct answer just above was already the first sighting of the
        // changed look.
        Assert.Equal((UiItemCache.StableFrames, Use.Render), Settle(cache, item, changed));
        cache.BeginFrame();
        Assert.Equal(Use.Cached, cache.Decide(item, changed, out var second));
        Assert.NotEqual(first.Slot, second.Slot);
    }

    [Fact]
    public void An_item_that_keeps_changing_waits_much_longer_before_it_takes_room()
    {
        var cache = new UiItemCache(1024, 1024);
        var item = new object();
        Settle(cache, item, Plate);
        // The bound is inclusive, so the text changes LivelyAfterChanges + 1 times, once a frame,
        // which is enough to count the item as lively.
        for (var tick = 0; tick <= UiItemCache.LivelyAfterChanges; tick++)
        {
            cache.BeginFrame();
            Assert.Equal(Use.Direct, cache.Decide(item, Plate with { Text = $"08:{tick:00}" }, out _));
        }
        // This text is one more change, seen on the first frame; LivelyStableFrames unchanged
        // frames must follow, where a calm item would need only StableFrames.
        Assert.Equal((UiItemCache.LivelyStableFrames + 1, Use.Render), Settle(cache, item, Plate with { Text = "08:59" }));
    }

    [Fact]
    public void Places_never_overlap_and_a_full_atlas_is_emptied_no_sooner_than_its_interval()
    {
        var cache = new UiItemCache(256, 128);
        var placed = new List<UiItemCache.Slot>();
        var refused = 0;
        // As after a scene load: the interval runs from here.
        cache.Clear();
        cache.BeginFrame();
        var item = new object();
        cache.Decide(item, Plate, out _);
        // Widths range from 30 to 116 and heights from 12 to 47. At i = 13, for example, the size
        // is 30 + 91 % 90 = 31 by 12 + 65 % 40 = 37.
        for (var i = 0; i < 40; i++)
        {
            // Mixed sizes, as plates, captions and pills come.
            if (cache.Place(item, 0, 0, 30 + i * 7 % 90, 12 + i * 5 % 40, out var p)) placed.Add(p.Slot);
            else refused++;
        }
        Assert.True(refused > 0);
        foreach (var s in placed)
        {
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= 256 && s.Y + s.Height <= 128, $"{s} leaves the atlas");
            foreach (var o in placed)
                if (o != s)
                    Assert.False(s.X < o.X + o.Width + UiItemCache.Gap && o.X < s.X + s.Width + UiItemCache.Gap &&
                        s.Y < o.Y + o.Height + UiItemCache.Gap && o.Y < s.Y + s.Height + UiItemCache.Gap, $"{s} touches {o}");
        }

        // Full: a settled item is drawn directly, and nothing is emptied before the interval is up.
        var other = new object();
        var otherLook = Plate with { Text = "DISTANCE" };
        var resets = cache.Resets;
        // One frame has begun since Clear, so these ResetInterval - 2 bring the count to
        // ResetInterval - 1, the last frame on which nothing may be emptied.
        for (var frame = 0; frame < UiItemCache.ResetInterval - 2; frame++)
        {
            cache.BeginFrame();
            Assert.Equal(Use.Direct, cache.Decide(other, otherLook, out _));
            Assert.Equal(resets, cache.Resets);
        }
        // The first BeginFrame in here completes the interval and empties the atlas, which gives
        // the waiting item its room.
        var (_, use) = Settle(cache, other, otherLook);
        Assert.Equal(Use.Render, use);
        Assert.Equal(resets + 1, cache.Resets);
    }

    [Fact]
    public void An_atlas_that_keeps_filling_up_is_emptied_ever_less_often()
    {
        var cache = new UiItemCache(64, 64);
        cache.Clear();
        var item = new object();
        var gaps = new List<int>();
        var last = 0;
        for (var frame = 1; frame <= 1000; frame++)
        {
            // Read before BeginFrame, because the emptying happens inside that call. The first gap
            // is measured from frame 0, which stands for the Clear above.
            var resets = cache.Resets;
            cache.BeginFrame();
            if (cache.Resets != resets)
            {
                gaps.Add(frame - last);
                last = frame;
            }
            // Every frame brings a new look that takes the whole atlas: it is never enough.
            cache.Decide(item, Plate with { Text = $"{frame}" }, out _);
            // At most nine 20 × 20 squares fit into 64 × 64, three to a side, so twelve requests
            // overfill the atlas however they are packed.
            for (var i = 0; i < 12; i++) cache.Place(item, 0, 0, 20, 20, out _);
        }
        // The wait doubles after each emptying. The three gaps add up to 7 × ResetInterval, which
        // has to fit into the 1000 frames of the loop.
        Assert.Equal([UiItemCache.ResetInterval, 2 * UiItemCache.ResetInterval, 4 * UiItemCache.ResetInterval], gaps.Take(3));
    }

    [Fact]
    public void Items_that_look_alike_share_one_picture()
    {
        var cache = new UiItemCache(1024, 1024);
        object first = new(), second = new();
        Settle(cache, first, Plate);
        cache.BeginFrame();
        Assert.Equal(Use.Cached, cache.Decide(first, Plate, out var placed));
        // The second item goes from Direct straight to Cached: a Render answer would mean that the
        // same picture was drawn twice.
        Assert.Equal(Use.Cached, Settle(cache, second, Plate).Use);
        cache.BeginFrame();
        Assert.Equal(Use.Cached, cache.Decide(second, Plate, out var shared));
        Assert.Equal(placed, shared);
    }

    [Fact]
    public void A_cleared_cache_forgets_its_items_and_places_anew_from_the_top()
    {
        var cache = new UiItemCache(1024, 1024);
        var item = new object();
        Settle(cache, item, Plate);
        cache.Clear();
        cache.BeginFrame();
        Assert.Equal(Use.Direct, cache.Decide(item, Plate, out _));
        Assert.Equal((UiItemCache.StableFrames, Use.Render), Settle(cache, item, Plate));
        cache.BeginFrame();
        Assert.Equal(Use.Cached, cache.Decide(item, Plate, out var placement));
        // The slot at (0, 0) shows that the room taken before Clear is free again.
        Assert.Equal(new UiItemCache.Slot(0, 0, 50, 20), placement.Slot);
    }
}
