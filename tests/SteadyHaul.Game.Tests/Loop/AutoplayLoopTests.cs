/*
 * Runs the autoplay script against the headless game and checks how it ends: passed on a fresh
 * install, passed with a promotion in the way, or failed with the blocked step named. Play does
 * the shared work: it prepares the store or feed before the game starts, begins the script,
 * collects the screens it announces and steps until it has a result. The caller owns the returned
 * host and must dispose it.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Autoplay;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Tests;
using SteadyHaul.Tests.Net;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>The scripted player of the window's --autoplay loop, run in the headless host.</summary>
public sealed class AutoplayLoopTests
{
    private static (HeadlessHost Host, AutoplayLoop Script, List<string> Screens) Play(Action<HeadlessHost>? stored = null, bool promotionReadyFirst = false)
    {
        var host = new HeadlessHost(GameScenes.Register);
        stored?.Invoke(host);
        host.Start(SceneNames.Startup);
        // The picture comes over the network in real time, while the game's own clock runs by frames.
        if (promotionReadyFirst) Assert.True(UntilPromotionLoaded(host), "the full-screen promotion did not load");
        var script = AutoplayLoop.Begin(host.Engine);
        var screens = new List<string>();
        script.ScreenReached += screens.Add;
        // Passed stays null while the script runs. If the limit of 900 is reached first, it is
        // still null, and both Assert.True and Assert.False reject that.
        host.RunUntil(() => script.Passed is not null, 900);
        return (host, script, screens);
    }

    /// <summary>
    /// Each try steps one frame and then sleeps a millisecond, giving the network real time to
    /// deliver. A manager or promotion that does not exist yet compares as null, so it counts as
    /// not loaded.
    /// </summary>
    private static bool UntilPromotionLoaded(HeadlessHost host) => Patience.Until(() => AdsManager.Instance?.CPAdd?.CanShowAd() == true, () =>
    {
        host.Step();
        Thread.Sleep(1);
    });

    [Fact]
    public void A_fresh_install_gets_through_every_step_to_level_two_open()
    {
        var (host, script, screens) = Play();
        using (host)
        {
            Assert.True(script.Passed, $"failed at {script.FailedStep}");
            Assert.True(host.Engine.App.QuitRequested);
            Assert.Equal(1, host.Store.Get(StoreKeys.BuyItem[1]));
            Assert.Equal(1, host.Store.Get(StoreKeys.HighestLevel[0]));
            // Every screen passed is announced once, in order, with the arrival last.
            var pressed = AutoplayLoop.Steps.Where(s => !s.Optional || screens.Any(n => n.EndsWith(s.Button))).Count();
            // An optional step counts only if a screen ends with its button's name; the one added
            // is the arrival at level two.
            Assert.Equal(pressed + 1, screens.Count);
            Assert.EndsWith("level2_open", screens[^1]);
            Assert.Equal(0, host.ExceptionCount);
        }
    }

    [Fact]
    public void With_a_feed_the_full_screen_promotion_comes_over_the_garage_and_is_closed_as_a_player_would()
    {
        // Declared ahead of the host's using block, so the server outlives the host that fetches
        // from it.
        using var server = new LocalHttpServer();
        server.Serve("/p/a.bmp", TestImages.Bmp(8, 4));
        server.Serve("/feed.xml", $"<cpads><interstitialads><ad><identifier>a</identifier><imagelink>{server.Url("/p/a.bmp")}</imagelink><storelink>https://store.example/a</storelink></ad></interstitialads></cpads>");
        var (host, script, screens) = Play(h => PromoServer.UseFeed(h.Engine, server.Url("/feed.xml")), promotionReadyFirst: true);
        using (host)
        {
            Assert.True(script.Passed, $"failed at {script.FailedStep}");
            Assert.Equal(1, host.Store.Get(StoreKeys.HighestLevel[0]));
            // "play" shows it over the garage, before the garage's first button.
            Assert.Equal($"{Step("garage_next"):D2}_promotion1", screens.First(n => n.Contains("promotion")));
            Assert.Contains(host.LogLines, l => l.Contains("Autoplay: closed the full-screen promotion"));
            // Closing the promotion must not count as a tap on it, which would open its store
            // link.
            Assert.Empty(host.OpenedAddresses);
            Assert.Equal(0, host.ExceptionCount);
        }
    }

    /// <summary>
    /// Steps count from 1, as in the screen names: a button at index 2 is step 3, printed as "03".
    /// A button not in the list gives 0.
    /// </summary>
    private static int Step(string button) => AutoplayLoop.Steps.ToList().FindIndex(s => s.Button == button) + 1;

    [Fact]
    public void A_step_that_never_comes_stops_the_game_and_names_the_step()
    {
        // The second vehicle is owned already, so the garage offers no purchase.
        var (host, script, _) = Play(h => h.Store.Set(StoreKeys.BuyItem[1], 1));
        using (host)
        {
            Assert.False(script.Passed);
            Assert.Contains("garage_buy", script.FailedStep);
            // A failed script must also ask the game to quit, as a passed one does.
            Assert.True(host.Engine.App.QuitRequested);
            Assert.Contains(host.LogLines, l => l.Contains("Autoplay failed") && l.Contains("garage_buy"));
        }
    }
}
