/*
 * Tests promotional banners against a local HTTP server that supplies the feed and the pictures.
 * `Screen` returns a scene builder, and `PromoHost` runs it until the banners have settled. Each
 * banner reserves a feed position in a static list for its kind, which keeps two banners from
 * showing the same entry. The tests follow that reservation through its life: taken on choosing,
 * and given back after a failed picture, a tap or a scene change. `Button` and `Banners` find the
 * results on screen.
 */
using SteadyHaul.Content.Scenes.Promo;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform;
using SteadyHaul.Platform.UI;
using SteadyHaul.Tests.Net;

namespace SteadyHaul.Game.Tests.Promo;

public sealed class CPBannerAdTests
{
    private static BannerSpot Spot(BannerAdType kind, float y = 0) => new(kind, Anchors.Left, new System.Numerics.Vector2(20, y), PromoBanners.IconSize);

    /// <summary>
    /// Returns a builder, not a screen, so that each scene start creates its own canvas. Spots lie
    /// 130 apart starting at -200, so three banners get -200, -70 and 60.
    /// </summary>
    private static Action<Engine> Screen(params BannerAdType[] kinds) => e =>
    {
        var canvas = UiBuilder.Canvas(e, "promo_screen");
        PromoBanners.Place(canvas, kinds.Select((k, i) => Spot(k, i * 130 - 200)).ToArray());
    };

    /// <summary>
    /// The number is the banner's place on the screen counted from 1 across all kinds, so an icon
    /// after two rects is `promo_icon_3_button`.
    /// </summary>
    private static string Button(BannerAdType kind, int n) => $"promo_{kind.ToString().ToLowerInvariant()}_{n}_button";

    /// <summary>
    /// Objects without the component give null, which `OfType` drops; destroyed objects are left
    /// out before they are asked for it.
    /// </summary>
    private static List<CPBannerAd> Banners(Engine e) => e.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<CPBannerAd>()).OfType<CPBannerAd>().ToList();

    [Fact]
    public void Two_icon_banners_over_three_entries_show_different_entries_each_about_equally_often()
    {
        using var server = new LocalHttpServer();
        var counts = new int[3];
        // Two picks a run make 180 over three entries, so about 60 each. The accepted range is 20
        // either side, 40 to 80, wide enough for chance but not for an entry that is strongly
        // favoured.
        const int runs = 90;
        for (var seed = 1; seed <= runs; seed++)
        {
            // The server is shared by all runs while the host and its seed are new each time, so
            // the choice varies between runs.
            using var p = new PromoHost(new() { ["menu"] = Screen(BannerAdType.Icon, BannerAdType.Icon) }, server, seed);
            p.ServeFeed(p.Section(PromoFeed.IconSection, "a", "b", "c"));
            p.StartAndSettle("menu");

            var banners = Banners(p.Engine);
            Assert.True(banners.All(b => b.IsAdShowing));
            var chosen = banners.Select(b => b.bannerIconAdSelectedToShow).ToArray();
            Assert.NotEqual(chosen[0], chosen[1]);
            // The shared list must hold exactly the positions that the banners chose. Both sides
            // are sorted because the order of reserving does not matter.
            Assert.Equal(chosen.Order(), CPBannerAd.bannerIconAdsCurrentlyShowing.Order());
            // Each banner shows the picture and address of the entry it reserved.
            foreach (var b in banners)
                Assert.Equal(PromoHost.Store("abc"[b.bannerIconAdSelectedToShow].ToString()), b.AdStoreLink);
            foreach (var c in chosen) counts[c]++;
        }
        // Each entry is among the two shown in about two runs of three.
        foreach (var count in counts) Assert.InRange(count, runs * 2 / 3 - 20, runs * 2 / 3 + 20);
    }

    [Fact]
    public void With_one_entry_and_two_rect_banners_one_shows_it_and_the_other_stays_hidden_while_icons_use_their_own_section()
    {
        using var p = new PromoHost(new() { ["menu"] = Screen(BannerAdType.Rect, BannerAdType.Rect, BannerAdType.Icon) });
        p.ServeFeed(p.Section(PromoFeed.RectSection, "a"), p.Section(PromoFeed.IconSection, "a"));
        p.StartAndSettle("menu");

        // Counts the rect banners shown without saying which, since either may get the single
        // entry.
        Assert.Equal(1, new[] { Button(BannerAdType.Rect, 1), Button(BannerAdType.Rect, 2) }.Count(p.Shown));
        Assert.True(p.Shown(Button(BannerAdType.Icon, 3)));
        // Both lists hold position 0 at the same time, which shows that the kinds reserve
        // separately and an icon does not block a rect.
        Assert.Equal([0], CPBannerAd.bannerRectAdsCurrentlyShowing);
        Assert.Equal([0], CPBannerAd.bannerIconAdsCurrentlyShowing);
        Assert.Equal(0, p.Host.ExceptionCount);
    }

    [Fact]
    public void A_failed_picture_frees_its_position_for_a_banner_that_starts_later()
    {
        using var p = new PromoHost(new() { ["menu"] = Screen(BannerAdType.Icon) });
        p.ServeFeed(p.Section(PromoFeed.IconSection, "a"));
        // The feed is good but its one picture answers 404, so the banner reserves position 0 and
        // then cannot show it.
        p.Server.Serve("/p/a.bmp", "gone"u8.ToArray(), status: 404);
        p.StartAndSettle("menu");

        Assert.False(p.Shown(Button(BannerAdType.Icon, 1)));
        Assert.Empty(CPBannerAd.bannerIconAdsCurrentlyShowing);

        p.Server.Serve("/p/a.bmp", TestImages.Bmp(8, 4));
        // The feed has a single entry, so this banner can show only if the failed one gave
        // position 0 back. The picture is served properly from here on.
        var later = PromoBanners.Place(p.Engine.Find("promo_screen")!, [Spot(BannerAdType.Icon)])[0];
        Assert.True(p.Pump(() => later.IsAdShowing));
        Assert.True(later.AdBtnObj!.ActiveInHierarchy);
        Assert.Equal([0], CPBannerAd.bannerIconAdsCurrentlyShowing);
    }

    [Fact]
    public void A_tap_opens_the_store_address_once_hides_the_banner_and_frees_its_position()
    {
        using var p = new PromoHost(new() { ["menu"] = Screen(BannerAdType.Icon) });
        p.ServeFeed(p.Section(PromoFeed.IconSection, "a"));
        p.StartAndSettle("menu");
        var button = Button(BannerAdType.Icon, 1);
        Assert.True(p.Shown(button));
        Assert.Equal(8, p.Engine.Find(button)!.GetComponent<UiImage>()!.Sprite!.Width);

        // The frames after the press let the banner hide. Its button then refuses a second press,
        // so the address list still has one entry.
        p.Host.Press(button);
        p.Host.Step(3);

        Assert.Equal([PromoHost.Store("a")], p.Host.OpenedAddresses);
        Assert.False(p.Shown(button));
        Assert.False(p.Shown("promo_icon_1"));
        Assert.Empty(CPBannerAd.bannerIconAdsCurrentlyShowing);
        Assert.False(p.Host.TryPress(button, out _));
        Assert.Single(p.Host.OpenedAddresses);
    }

    [Fact]
    public void A_scene_change_frees_the_old_scenes_positions_and_the_new_banners_choose_among_all()
    {
        using var p = new PromoHost(new()
        {
            ["menu"] = Screen(BannerAdType.Icon, BannerAdType.Icon),
            ["end"] = Screen(BannerAdType.Icon, BannerAdType.Icon),
        });
        // Two entries for two banners leave none spare: the second scene can fill both of its
        // banners only if the first scene's positions were released.
        p.ServeFeed(p.Section(PromoFeed.IconSection, "a", "b"));
        p.StartAndSettle("menu");
        Assert.Equal(2, CPBannerAd.bannerIconAdsCurrentlyShowing.Count);

        p.Host.Start("end");
        Assert.True(p.Pump(() => p.Shown(Button(BannerAdType.Icon, 1)) && p.Shown(Button(BannerAdType.Icon, 2))));
        Assert.Equal([0, 1], CPBannerAd.bannerIconAdsCurrentlyShowing.Order());
        Assert.Equal(0, p.Host.ExceptionCount);
    }

    [Fact]
    public void A_banner_leaving_with_its_scene_while_its_picture_is_on_the_way_gives_its_position_back()
    {
        using var p = new PromoHost(new()
        {
            ["menu"] = Screen(BannerAdType.Icon),
            ["end"] = Screen(BannerAdType.Icon),
        });
        p.ServeFeed(p.Section(PromoFeed.IconSection, "a"));
        // The picture's server accepts and never answers.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port. The listener runs but nothing ever answers a
        // request, so the picture stays on its way for as long as the test needs.
        silent.Start();
        p.ServeFeed($"<{PromoFeed.IconSection}>{PromoHost.Ad("a", $"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/a.bmp", PromoHost.Store("a"))}</{PromoFeed.IconSection}>");
        p.Host.Start("menu");
        // Passes the feed's delay by hand and then waits for the reservation. It cannot wait for a
        // shown banner, because this picture never arrives.
        p.Host.AdvanceScaled(CPManager.FeedDelaySeconds + 0.05);
        Assert.True(p.Pump(() => CPBannerAd.bannerIconAdsCurrentlyShowing.Count == 1));

        p.Host.Start("end");

        // Read directly after the scene change, without further frames, so the list shows what the
        // old banner gave back before the new one takes the position.
        Assert.Empty(CPBannerAd.bannerIconAdsCurrentlyShowing);
    }

    [Fact]
    public void A_banner_without_a_button_picture_does_nothing_and_never_makes_a_manager()
    {
        using var p = new PromoHost(new()
        {
            ["menu"] = e =>
            {
                // Two incomplete set-ups: this banner has no button at all, and the one below has
                // a button without an image.
                e.CreateObject("no_button").AddComponent<CPBannerAd>();
                var bare = e.CreateObject("bare_button").AddComponent<UiButton>();
                e.CreateObject("no_image").AddComponent<CPBannerAd>().MyAdBtn = bare;
            },
        });
        p.ServeFeed(p.Section(PromoFeed.IconSection, "a"));
        p.Host.Start("menu");
        p.Host.AdvanceScaled(5);

        // Hidden objects are searched too, so a manager that exists but is inactive would also
        // fail. The empty request list confirms that the feed was never fetched.
        Assert.Null(p.Engine.FindIncludingInactive("CPManager"));
        Assert.True(p.Shown("bare_button"));
        Assert.Empty(p.Server.Requests);
        Assert.Equal(0, p.Host.ExceptionCount);
    }
}
