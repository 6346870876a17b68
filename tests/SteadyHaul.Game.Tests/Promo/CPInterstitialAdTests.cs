/*
 * Follows a full-screen promotion from the feed to its closing: the picture loads, a request shows
 * it, a countdown holds back the close mark, and closing or tapping hides it and fetches the next
 * picture. Loaded sets this up in a bare scene that holds only the shared managers;
 * GarageUnderPromotion does it in the whole game, to test focus and input over a real screen. Both
 * wait until the promotion can be shown, because a request made earlier would show nothing. The
 * promotion is reached through the static AdsManager instance, and requests are counted on the
 * test's own server.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Menu;
using SteadyHaul.Game.Promo;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Promo;

public sealed class CPInterstitialAdTests
{
    private const string Holder = "promo_holder";
    private const string Close = "promo_close";
    private const string Mark = "promo_close_mark";
    private const string Countdown = "promo_countdown";
    private const string Picture = "promo_picture";

    // The managers as the game places them, and a feed with one full-screen entry.
    private static PromoHost Loaded(string[]? ids = null)
    {
        // The scene "next" places nothing, so whatever still exists after changing to it was
        // carried over from "boot".
        var p = new PromoHost(new() { ["boot"] = SharedManagers.Place, ["next"] = _ => { } });
        p.ServeFeed(p.Section(PromoFeed.InterstitialSection, ids ?? ["a"]));
        p.Host.Start("boot");
        // Advancing the clock only gets past the delay before the feed is asked for. The feed and
        // picture still have to arrive, so the next line pumps until the promotion reports ready.
        p.Host.AdvanceScaled(CPManager.FeedDelaySeconds + 0.05);
        Assert.True(p.Pump(() => Promo.CanShowAd()), "the full-screen promotion did not load");
        return p;
    }

    /// <summary>
    /// Looked up anew at each use, so a test that changes scene reads the instance that is current
    /// then.
    /// </summary>
    private static CPInterstitialAd Promo => AdsManager.Instance!.CPAdd!;

    private static string Label(PromoHost p) => p.Engine.Find(Countdown)!.GetComponent<UiText>()!.Text;

    private static void AssertHidden(PromoHost p)
    {
        Assert.False(p.Shown(Holder));
        // The backdrop is switched by its image component and not with the holder, so a hidden
        // holder alone does not prove that the screen is clear.
        Assert.False(p.Engine.FindIncludingInactive("promo_backdrop")!.GetComponent<UiImage>()!.Enabled);
        Assert.False(Promo.IsAdCloseableNow);
        // False only until the next picture has loaded, so this helper has to run straight after
        // the press, before another frame.
        Assert.False(Promo.CanShowAd());
    }

    [Fact]
    public void The_countdown_reads_3_2_1_in_real_time_while_the_game_is_paused_and_close_works_only_after_it()
    {
        using var p = Loaded();
        Assert.False(p.Shown(Holder));
        Assert.Equal(8, Promo.AdImage!.Sprite!.Width);
        p.Host.Step();
        // Almost stops scaled time, as a pause would. It comes after loading, which needs the
        // scaled clock; from here on only real time can move the countdown.
        p.Engine.Time.Scale = 0.000001f;

        AdsManager.Instance!.ShowInterstialAd();
        p.Host.Step();
        Assert.True(p.Shown(Holder));
        Assert.True(p.Engine.FindIncludingInactive("promo_backdrop")!.GetComponent<UiImage>()!.Enabled);
        Assert.False(Promo.CanShowAd());
        // A second request while it is on screen does nothing.
        AdsManager.Instance.ShowInterstialAd();
        var seen = new List<string>();
        // The steps add up to 0.4, 1.4 and 2.4 seconds, one reading inside each second of the
        // count. The 0.7 after the loop reaches 3.1, just past its end.
        foreach (var at in new[] { 0.4, 1.0, 1.0 })
        {
            p.Host.AdvanceReal(at);
            seen.Add(Label(p));
            Assert.False(p.Shown(Mark));
            p.Host.Press(Close).Step();
            Assert.True(p.Shown(Holder), "close worked during the countdown");
        }
        Assert.Equal(["3", "2", "1"], seen);

        p.Host.AdvanceReal(0.7);
        Assert.True(p.Shown(Mark));
        Assert.False(p.Shown(Countdown));
        Assert.True(Promo.IsAdCloseableNow);

        // Taken before the press, because closing sends the next request; the count must then rise
        // by exactly one.
        var picturesBefore = p.Server.Hits("/p/a.bmp");
        // The handler runs within the press; the next picture may already arrive in the next frame.
        p.Host.Press(Close);
        AssertHidden(p);
        Assert.Empty(p.Host.OpenedAddresses);
        // Closing asks for the next picture, which loads the promotion again.
        Assert.True(p.Pump(() => Promo.CanShowAd()));
        Assert.Equal(picturesBefore + 1, p.Server.Hits("/p/a.bmp"));
        Assert.Equal(0, p.Host.ExceptionCount);
    }

    [Fact]
    public void A_tap_during_the_countdown_stops_it_opens_the_store_page_and_asks_for_the_next_picture()
    {
        using var p = Loaded();
        AdsManager.Instance!.ShowInterstialAd();
        // After 1.2 seconds the count has ticked once and is still running, so the tap has a live
        // countdown to stop.
        p.Host.AdvanceReal(1.2);
        var picturesBefore = p.Server.Hits("/p/a.bmp");

        p.Host.Press(Picture);

        Assert.Equal([PromoHost.Store("a")], p.Host.OpenedAddresses);
        AssertHidden(p);
        // The handle must be cleared along with the stop, so that nothing is left pointing at a
        // finished countdown.
        Assert.Null(Promo.CountdownCoObj);
        Assert.True(p.Pump(() => Promo.CanShowAd()));
        Assert.Equal(picturesBefore + 1, p.Server.Hits("/p/a.bmp"));
        // The stopped countdown never shows the close mark on the hidden panel.
        p.Host.AdvanceReal(3);
        Assert.False(p.Engine.FindIncludingInactive(Mark)!.ActiveSelf);
        Assert.False(Promo.IsAdCloseableNow);
    }

    [Fact]
    public void Without_the_countdown_the_close_mark_shows_at_once_and_close_works_immediately()
    {
        using var p = Loaded();
        // Changed after loading but before showing, since the setting decides how the promotion
        // opens.
        Promo.UseCountdownToCloseAd = false;

        AdsManager.Instance!.ShowInterstialAd();
        p.Host.Step();
        Assert.True(p.Shown(Mark));
        Assert.False(p.Shown(Countdown));

        // The handler runs within the press; the next picture may already arrive in the next frame.
        p.Host.Press(Close);
        AssertHidden(p);
    }

    /// <summary>
    /// A length of 2.5 reads 2.5, 1.5 and 0.5, and closing is allowed once the third second has
    /// passed. A length of 0 allows it at once, so the loop never runs and the joined labels are
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.5|1.5|0.5")]
    [InlineData(0f, "")]
    public void Other_countdown_lengths_count_down_by_whole_seconds(float seconds, string labels)
    {
        using var p = Loaded();
        Promo.CountdownTime = seconds;
        AdsManager.Instance!.ShowInterstialAd();
        var seen = new List<string>();
        // The limit of three rounds ends the loop even if the countdown never finishes; the
        // assertion after it then fails and the test does not hang.
        for (var i = 0; i < 3 && !Promo.IsAdCloseableNow; i++)
        {
            seen.Add(Label(p));
            p.Host.AdvanceReal(1.0);
        }
        Assert.Equal(labels, string.Join("|", seen));
        Assert.True(Promo.IsAdCloseableNow);
    }

    [Fact]
    public void The_promotion_survives_a_scene_change_and_a_failed_next_picture_is_never_offered()
    {
        using var p = Loaded();
        p.Host.Start("next");
        Assert.True(Promo.CanShowAd());
        AdsManager.Instance!.ShowInterstialAd();
        p.Host.Step();
        Assert.True(p.Shown(Holder));
        // The picture on screen was loaded before this, so only the request for the next one meets
        // the 404.
        p.Server.Serve("/p/a.bmp", "gone"u8.ToArray(), status: 404);

        p.Host.Press(Picture).Step();
        p.Host.AdvanceScaled(1);
        // Waits for the failed download to end. Checked earlier, a promotion that cannot be shown
        // might simply be one that is still loading.
        Assert.True(p.Pump(() => p.Engine.Routines.RunningCount == 1), "only the promotion's wait should be left");

        Assert.False(Promo.CanShowAd());
        AdsManager.Instance.ShowInterstialAd();
        p.Host.Step();
        Assert.False(p.Shown(Holder));
    }

    // A first launch whose feed has one full-screen entry, in the garage with the promotion shown over it as "play" shows it.
    private static PromoHost GarageUnderPromotion()
    {
        var p = PromoHost.WholeGame();
        p.ServeFeed(p.Section(PromoFeed.InterstitialSection, "a"));
        p.Host.Start(SceneNames.Startup);
        Assert.True(p.Pump(() => p.Host.SceneName == SceneNames.MainMenu));
        // On a first launch the loading sequence does not ask for an advertisement, so the
        // promotion is still unused when "play" is pressed.
        p.Host.Step().PastLoading();
        Assert.True(p.Pump(() => Promo.CanShowAd()), "the full-screen promotion did not load");
        p.Host.Press("play").Step(2);
        Assert.True(p.Shown(Holder));
        return p;
    }

    /// <summary>
    /// Presses either a key or a pad button for one frame and releases it for another, so two taps
    /// in a row count as two presses. The pad is reported as connected only while a button is
    /// given.
    /// </summary>
    private static void Tap(PromoHost p, Key? key, PadButton? button)
    {
        var input = p.Engine.Input;
        input.GamepadConnected = button is not null;
        if (key is { } k) input.SetKey(k, true);
        if (button is { } b) input.SetPadButton(b, true);
        p.Host.Step();
        if (key is { } k2) input.SetKey(k2, false);
        if (button is { } b2) input.SetPadButton(b2, false);
        p.Host.Step();
    }

    private static string? Focused(PromoHost p) => p.Engine.Ui.Focused?.GameObject.Name;

    // The garage as "play" left it: nothing behind the promotion was pressed.
    private static void AssertGarageUntouched(PromoHost p)
    {
        Assert.Equal(SceneNames.MainMenu, p.Host.SceneName);
        Assert.True(p.Host.Shown("garage_back"));
        Assert.False(p.Host.Shown("main_menu_panel"));
        // The first vehicle is the starting point, so an arrow or pick that reached the garage
        // through the promotion would show up here.
        Assert.Equal(0, item_selection.item_counter);
        Assert.Empty(p.Host.OpenedAddresses);
    }

    /// <summary>
    /// The rows cover back on the keyboard, by two keys, and on the pad, then confirm on each
    /// device.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.Backspace, null)]
    [InlineData(null, PadButton.East)]
    [InlineData(Key.Enter, null)]
    [InlineData(null, PadButton.South)]
    public void Over_a_screen_the_promotion_is_modal_and_back_or_confirm_close_it_only_once_the_countdown_allows(Key? key, PadButton? button)
    {
        using var p = GarageUnderPromotion();
        Assert.Equal(Close, Focused(p));

        // Taps all through the countdown reach neither the close mark nor the garage behind it.
        for (var i = 0; i < 3; i++)
        {
            Tap(p, key, button);
            Assert.True(p.Shown(Holder), "closed during the countdown");
            AssertGarageUntouched(p);
            // Three rounds of 0.8 seconds come to 2.4, plus the few frames of the taps, so each
            // tap still falls within the three-second countdown.
            p.Host.AdvanceReal(0.8);
        }
        Assert.True(p.Host.RunUntil(() => Promo.IsAdCloseableNow, 5));
        // Focus has to stay on close; on the picture, confirm would open the store page and not
        // close the promotion.
        Assert.Equal(Close, Focused(p));

        Tap(p, key, button);

        Assert.False(p.Shown(Holder));
        // Checked straight after the closing tap: the same press must not go on to the garage and
        // leave it.
        AssertGarageUntouched(p);
        // With the promotion gone, back reaches the garage again.
        Tap(p, Key.Escape, null);
        Assert.True(p.Host.Shown("main_menu_panel"));
        Assert.Equal(0, p.Host.ExceptionCount);
    }

    [Fact]
    public void The_arrows_move_the_focus_only_between_the_promotions_own_controls_and_confirm_on_the_picture_opens_its_store_page()
    {
        using var p = GarageUnderPromotion();
        var seen = new HashSet<string?>();
        foreach (var key in new[] { Key.Left, Key.Down, Key.Left, Key.Up, Key.Right, Key.Down, Key.Down, Key.Left })
        {
            Tap(p, key, null);
            seen.Add(Focused(p));
        }
        // A missing focus fails too, because null is not among the two allowed names.
        Assert.Subset(new HashSet<string?> { Close, Picture }, seen);
        // Without this, a focus that never left the close control would pass the subset check.
        Assert.Contains(Picture, seen);
        AssertGarageUntouched(p);

        while (Focused(p) != Picture) Tap(p, Key.Left, null);
        // Confirm acts on the focused control, so here it opens the page, where on close it would
        // only dismiss the promotion.
        Tap(p, Key.Enter, null);

        Assert.Equal([PromoHost.Store("a")], p.Host.OpenedAddresses);
        Assert.False(p.Shown(Holder));
        Assert.True(p.Host.Shown("garage_back"));
    }
}
