/*
 * Tests `AdsManager` on a headless host: paying out a completed video, showing the full-screen
 * promotion, staying a single instance and opening links. `Host` registers a boot scene that
 * creates the manager, plus small versions of the scenes whose screens take the reward. Tests
 * start the boot scene first, because `AdsManager.Instance` has to exist before they use it and is
 * expected to outlive later scene changes.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Economy;

public sealed class AdsManagerTests
{
    private const string Boot = "boot";

    private static UiText Label(Engine e, string name) => e.CreateObject(name).AddComponent<UiText>();

    /// <summary>
    /// Returns the component so that each scene can wire its own number of coin labels.
    /// </summary>
    private static CargoSelect Cargo(Engine e)
    {
        var cargo = e.CreateObject("cargo").AddComponent<CargoSelect>();
        cargo.cargoPopUp = e.CreateObject("cargo_pop_up");
        cargo.not_enough_cash = e.CreateObject("not_enough_cash");
        return cargo;
    }

    // The ads manager comes from a first scene, as in the game; the screens that take a reward come with theirs.
    private static HeadlessHost Host(Action<Engine>? boot = null) => new(s =>
    {
        s.Register(Boot, e =>
        {
            e.CreateObject("ads_manager").AddComponent<AdsManager>();
            boot?.Invoke(e);
        });
        // Holds a second manager, to be loaded while the first one is alive.
        s.Register("second_ads", e => e.CreateObject("second_ads_manager").AddComponent<AdsManager>());
        s.Register(SceneNames.MainMenu, e => e.CreateObject("coins").AddComponent<RewardedVideo>().t_total_coins = Label(e, "coin_label"));
        s.Register(SceneNames.GamePlay, e => Cargo(e).t_totalCash = [Label(e, "coin_label"), Label(e, "coin_label_2")]);
        s.Register(SceneNames.OffroadMode, e => Cargo(e).t_totalCash = [Label(e, "coin_label")]);
        s.Register(SceneNames.LevelEnd, e =>
        {
            var end = e.CreateObject("level_end").AddComponent<level_end>();
            end.total_cash = Label(e, "coin_label").GameObject;
            end.double_cash = e.CreateObject("double_cash");
            // Panels these tests never look at; a scene must still wire them.
            end.level_complete = e.CreateObject("level_complete");
            end.level_fail = e.CreateObject("level_fail");
            end.score_text = e.CreateObject("score_text");
            end.rate_us = e.CreateObject("rate_us");
            end.loading = e.CreateObject("loading");
            end.rateUsPopUp = e.CreateObject("rate_us_pop_up");
        });
    });

    [Theory]
    [InlineData(SceneNames.MainMenu, 1500)]
    [InlineData(SceneNames.GamePlay, 1500)]
    [InlineData(SceneNames.OffroadMode, 1500)]
    [InlineData(SceneNames.LevelEnd, 1500)]
    [InlineData(Boot, 1000)]
    public void A_completed_video_pays_the_screen_of_the_active_scene(string scene, int balance)
    {
        using var host = Host();
        host.Start(Boot);
        host.Store.Set(StoreKeys.TotalCash, 1000);
        // The boot scene has no reward screen, so its row stays there and expects the balance to
        // remain 1000; the others gain 500.
        if (scene != Boot) host.Start(scene);

        AdsManager.Instance!.OnRewardComplete();

        Assert.Equal(balance, host.Store.Get(StoreKeys.TotalCash));
        var label = host.Engine.Find("coin_label")?.GetComponent<UiText>();
        if (scene != Boot) Assert.Equal("1,500", label!.Text);
        // This scene wires two labels, and both must show the new balance.
        if (scene == SceneNames.GamePlay) Assert.Equal("1,500", host.Engine.Find("coin_label_2")!.GetComponent<UiText>()!.Text);
        // After the payout the doubling object can no longer be found, so it is not on offer
        // again.
        if (scene == SceneNames.LevelEnd) Assert.Null(host.Engine.Find("double_cash"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_scene_without_its_reward_screen_pays_nothing()
    {
        using var host = Host();
        host.Start(Boot).Start(SceneNames.MainMenu);
        // The scene stays active but its screen is gone, so a payout chosen by scene name alone
        // would meet a null instance.
        host.Engine.Find("coins")!.DestroyImmediate();
        host.Store.Set(StoreKeys.TotalCash, 1000);

        AdsManager.Instance!.OnRewardComplete();

        Assert.Null(RewardedVideo.Instance);
        Assert.Equal(1000, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_full_screen_promotion_shows_once_per_loaded_picture_and_nothing_is_queued()
    {
        CPInterstitialAd? promo = null;
        using var host = Host(e =>
        {
            promo = e.CreateObject("promo").AddComponent<CPInterstitialAd>();
            promo.AdHolder = e.CreateObject("ad_holder", promo.Transform);
            promo.CloseIcon = e.CreateObject("close_icon", promo.AdHolder.Transform);
            promo.CountdownText = e.CreateObject("countdown_text", promo.AdHolder.Transform);
            // Hidden from the start, so finding `ad_holder` later means the promotion was shown.
            promo.AdHolder.Hide();
        });
        host.Start(Boot);
        var ads = AdsManager.Instance!;

        // With no promotion assigned, the request must simply do nothing.
        ads.ShowInterstialAd();
        Assert.Null(host.Engine.Find("ad_holder"));

        ads.CPAdd = promo;
        ads.ShowInterstialAd();
        // The picture arrives after the request. Ten steps later nothing may appear, which shows
        // that the earlier request was dropped and not kept waiting.
        promo!.IsAdLoaded = true;
        host.Step(10);
        Assert.Null(host.Engine.Find("ad_holder"));

        ads.ShowInterstialAd();
        Assert.NotNull(host.Engine.Find("ad_holder"));
        // Showing uses up the loaded picture, so after the holder is hidden the next request shows
        // nothing.
        Assert.False(promo.CanShowAd());

        promo.AdHolder!.Hide();
        ads.ShowInterstialAd();
        Assert.Null(host.Engine.Find("ad_holder"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_second_ads_manager_is_gone_by_the_next_frame_and_the_first_stays()
    {
        using var host = Host();
        host.Start(Boot);
        var first = AdsManager.Instance;

        host.Engine.Scenes.LoadNow("second_ads");
        // `Instance` is checked before the step as well: the newcomer must not take over even
        // while its object may still exist.
        Assert.Same(first, AdsManager.Instance);
        host.Step();

        // Inactive objects are searched too, so a duplicate that was merely hidden would fail
        // here.
        Assert.Null(host.Engine.FindIncludingInactive("second_ads_manager"));
        Assert.NotNull(host.Engine.Find("ads_manager"));
        Assert.Same(first, AdsManager.Instance);
    }

    [Fact]
    public void Links_go_to_the_configured_pages_and_other_kinds_of_address_are_refused()
    {
        using var host = Host();
        host.Start(Boot);
        var ads = AdsManager.Instance!;

        // Three links are requested but only the https one opens. Its address already has a query,
        // so the application id is joined with `&` and `hl=en` is kept.
        ads.links = new Links { StorePage = "https://store.test/app?hl=en", DeveloperPage = "ftp://files.test/games", PrivacyPage = "javascript:alert(1)" };
        ads.rateUs();
        ads.moeGame();
        ads.privacyPolicy();

        Assert.Equal([$"https://store.test/app?hl=en&id={HeadlessHost.DefaultApplicationId}"], host.OpenedAddresses);
    }
}
