/*
 * Runs the daily reward calendar in two small scenes, one with a coin label and one without,
 * against a clock the tests move by hand. Loading a scene builds the panels and stores them in
 * _panels; the tests then show a panel, step a frame, press its buttons and read the balance from
 * the store. Day 1 pays 100 coins and day 2 pays 200, and a new day is offered once the local date
 * changes.
 */
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Menu;

public sealed class DailyRewardPanelTests
{
    /// <summary>
    /// In this scene no object shows the coins, so a claim has to pay into the store without a
    /// label to update.
    /// </summary>
    private const string MenuWithoutCoins = "menu_without_coins";

    // 20:00 local on 1 March in a zone ten hours east.
    private readonly ManualWallClock _clock = new(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero),
        TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(10), "east", "east"));

    /// <summary>
    /// Filled by the scene callbacks in Host, so it is null until host.Start has loaded one of
    /// them.
    /// </summary>
    private DailyRewardPanels? _panels;

    private HeadlessHost Host() => new(s =>
    {
        s.Register(SceneNames.MainMenu, e =>
        {
            var canvas = UiBuilder.Canvas(e);
            e.CreateObject("coins").AddComponent<RewardedVideo>().t_total_coins = UiBuilder.Label(canvas, "coin_label", "", TextStyles.Body);
            _panels = DailyRewardPanel.Build(e);
        });
        s.Register(MenuWithoutCoins, e => _panels = DailyRewardPanel.Build(e));
    }, clock: _clock);

    /// <summary>
    /// Reads hidden objects too, unlike Shown, which counts an object only while it is active.
    /// </summary>
    private static string Text(HeadlessHost host, string name) => host.Engine.FindIncludingInactive(name)!.GetComponent<UiText>()!.Text;

    private static bool Shown(HeadlessHost host, string name) => host.Engine.Find(name) is not null;

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(MenuWithoutCoins)]
    public void The_calendar_that_comes_up_with_the_menu_pays_a_day_once_and_waits_for_the_next(string menu)
    {
        using var host = Host();
        host.Start(menu);
        host.Store.Set(StoreKeys.TotalCash, 50);
        Assert.False(Shown(host, "daily_reward_landscape"));
        Assert.False(Shown(host, "daily_bouns"));

        _panels!.DailyRewardLandscape.Show();
        host.Step();
        Assert.Equal("Today", Text(host, "daily_reward_landscape_day1_state"));
        host.Press("daily_reward_landscape_claim");

        // The 50 coins set above plus 100 for day 1.
        Assert.Equal(150, host.Store.Get(StoreKeys.TotalCash));
        if (menu == SceneNames.MainMenu) Assert.Equal("150", Text(host, "coin_label"));
        Assert.False(Shown(host, "daily_reward_landscape"));
        Assert.True(Shown(host, "daily_bouns"));
        Assert.Equal("Congratulations! Day 1 brings you 100 coins.", Text(host, "daily_bouns_text"));
        host.Press("daily_bouns_ok");
        Assert.False(Shown(host, "daily_bouns"));

        // The menu comes up again the same day: nothing waits, so the calendar stays away.
        _panels.DailyRewardLandscape.Show();
        host.Step();
        Assert.False(Shown(host, "daily_reward_landscape"));

        // The menu's button still shows it, with the day taken.
        _panels.DailyReward.Show();
        host.Step();
        Assert.True(Shown(host, "daily_reward"));
        Assert.Equal("✓ Claimed", Text(host, "daily_reward_day1_state"));
        Assert.Equal("Come back tomorrow for day 2.", Text(host, "daily_reward_status"));
        Assert.False(host.TryPress("daily_reward_claim", out _));
        host.Press("daily_reward_close");

        // A whole day on, day 2 is due and adds 200 to the 150 already held, giving 350.
        _clock.Advance(TimeSpan.FromDays(1));
        _panels.DailyRewardLandscape.Show();
        host.Step();
        Assert.Equal("Today", Text(host, "daily_reward_landscape_day2_state"));
        host.Press("daily_reward_landscape_claim");
        Assert.Equal(350, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_calendar_left_open_over_midnight_offers_the_new_day()
    {
        using var host = Host();
        host.Start(SceneNames.MainMenu);
        _panels!.DailyReward.Show();
        host.Step();
        host.Press("daily_reward_claim").Press("daily_bouns_ok");
        _panels.DailyReward.Show();
        host.Step();
        Assert.False(host.TryPress("daily_reward_claim", out _));

        // Four hours take the local time from 20:00 to midnight, while in UTC it is only 14:00 on
        // the same date. The new day must therefore come from the local date, and the open panel
        // must notice it without being shown again.
        _clock.Advance(TimeSpan.FromHours(4));
        host.Step();

        Assert.Equal("Today", Text(host, "daily_reward_day2_state"));
        host.Press("daily_reward_claim");
        // The balance starts at zero here, so 100 for day 1 and 200 for day 2 make 300.
        Assert.Equal(300, host.Store.Get(StoreKeys.TotalCash));
    }
}
