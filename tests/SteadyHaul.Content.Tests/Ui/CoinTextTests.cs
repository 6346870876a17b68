/*
 * Opens the screens that show coins and searches their visible text for amounts without
 * separators. Each test stores the balance before starting its scene, then presses through the
 * screens as a player would, calling AssertGrouped after each change because it sees only what is
 * showing at that moment. AssertNotice covers the "not enough" notices, and Coins.Text, which
 * supplies the expected balance, is pinned by a theory of its own.
 */
using System.Text.RegularExpressions;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Ui;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Ui;

/// <summary>Every amount of coins a player reads is grouped in thousands, on whichever screen it stands.</summary>
public sealed partial class CoinTextTests
{
    // A balance that is short of most prices but still has four digits, so the notices show it too.
    private const int Balance = 1234;

    /// <summary>
    /// 999 and 1000 stand on either side of the first comma, and int.MaxValue is the longest amount
    /// an int can hold, with three commas.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(16000, "16,000")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Amounts_are_grouped_in_threes_with_commas(int amount, string text) => Assert.Equal(text, Coins.Text(amount));

    [Fact]
    public void No_screen_of_the_menu_writes_an_amount_without_its_separators()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Store.Set(StoreKeys.TotalCash, Balance);
        host.Start(SceneNames.MainMenu).AdvanceScaled(5.1);
        AssertGrouped(host, "the daily reward as the menu comes up");
        // The calendar does not have to be up, so it is closed only if found.
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        AssertGrouped(host, "the main menu");
        host.Press("daily_reward_button").Step();
        AssertGrouped(host, "the daily reward");
        host.Press("daily_reward_close").Step();
        host.Press("watch_video").Step();
        AssertGrouped(host, "free coins");
        host.Press("watch_video_back").Step();

        host.Press("play").Step(2);
        // The garage's pick buttons are numbered from 1, not 0.
        for (var i = 1; i <= VehicleCatalog.Count; i++)
        {
            host.Press("garage_pick" + i).Step();
            AssertGrouped(host, $"the garage on vehicle {i}");
        }
        // The loop ends on the last vehicle, which must cost more than the balance for the notice
        // to open.
        host.Press("garage_buy").Step();
        AssertGrouped(host, "the garage's not-enough notice");
        AssertNotice(host, "garage_not_enough_cash", "garage_not_enough_cash_balance");
        host.Press("garage_not_enough_cash_ok").Step();

        // Goes back to vehicle 1, since the one left picked could not be bought, and from there on
        // to the trolley screen.
        host.Press("garage_pick1").Step().Press("garage_select").Step().Press("tractor_to_trolley").Step();
        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            AssertGrouped(host, $"the trolley screen, trolley {i + 1}");
            // TryPress lets a turn pass when there is no next button, as may happen at the last
            // trolley.
            host.TryPress("trolley_next", out _);
            host.Step();
        }
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_weapon_screen_writes_its_prices_and_the_balance_with_separators()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Store.Set(StoreKeys.TotalCash, Balance);
        host.Start(SceneNames.MainMenu).AdvanceScaled(5.1);
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        host.Press("weapons").Step();
        // The number of weapons is not needed: the loop ends at the first weapon without a next
        // button to press.
        while (true)
        {
            AssertGrouped(host, "the weapon screen");
            // Only weapons still for sale have this button, and each must cost more than the
            // balance, since the notice is expected every time.
            if (host.Engine.Find("weapon_buy") is not null)
            {
                host.Press("weapon_buy").Step();
                AssertGrouped(host, "the weapon screen's not-enough notice");
                AssertNotice(host, "weapon_not_enough_cash", "weapon_not_enough_cash_balance");
                // Nothing is pressed to close this notice; 2.1 scaled seconds go by before the
                // next weapon is asked for.
                host.AdvanceScaled(2.1);
            }
            if (!host.TryPress("weapon_next", out _)) break;
            host.Step();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_cargo_choice_and_its_notice_write_prices_rewards_and_the_balance_with_separators(int selectMap)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Store.Set(StoreKeys.TotalCash, Balance);
        host.Store.Set(StoreKeys.SelectMap, selectMap);
        host.Store.Set(StoreKeys.SelectLevel, 1);
        host.Start(SceneNames.PlaySceneFor(selectMap)).Step();
        AssertGrouped(host, "the cargo choice");
        // The eighth cargo must be priced above the balance on both maps tried, or no notice would
        // open.
        host.Press("buy_8").Step();
        AssertGrouped(host, "the cargo's not-enough notice");
        AssertNotice(host, "not_enough_cash", "poor_cash");
    }

    [Fact]
    public void The_level_end_writes_the_balance_in_its_coin_badge_with_separators()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Store.Set(StoreKeys.TotalCash, Balance);
        host.Start(SceneNames.LevelEnd).Step(2);
        AssertGrouped(host, "the level end");
        // The scan before this would pass on a missing or empty text, so the badge is also
        // compared with the exact amount.
        Assert.Equal(Coins.Text(Balance), host.Engine.Find("total_cash")!.GetComponent<UiText>()!.Text);
        Assert.NotNull(host.Engine.Find("total_cash_badge_coin"));
    }

    // Every screen that sells says "not enough" with the same notice: its title, the balance in a coin badge.
    private static void AssertNotice(HeadlessHost host, string notice, string balance)
    {
        // The title and coin are found by adding "_title" and "_coins_coin" to the notice's name,
        // so a new notice must follow that naming. The balance text has no common pattern (compare
        // "poor_cash"), so its name is passed in.
        Assert.True(host.Engine.Find(notice) is not null, $"{notice} did not open");
        Assert.Equal(NotEnoughCoins.Title, host.Engine.Find(notice + "_title")!.GetComponent<UiText>()!.Text);
        Assert.Equal(Coins.Text(Balance), host.Engine.Find(balance)!.GetComponent<UiText>()!.Text);
        Assert.NotNull(host.Engine.Find(notice + "_coins_coin"));
    }

    private static void AssertGrouped(HeadlessHost host, string screen)
    {
        // Hidden objects are left out, so a screen must be open when this is called. "1234"
        // matches the pattern, while "1,234" has no run of digits longer than three. Offenders are
        // listed with name and text, so one failure shows them all.
        var ungrouped = host.Engine.Objects
            .Where(o => o.ActiveInHierarchy && o.GetComponent<UiText>() is { } t && Ungrouped().IsMatch(t.Text))
            .Select(o => $"{o.Name}: \"{o.GetComponent<UiText>()!.Text}\"")
            .ToList();
        Assert.True(ungrouped.Count == 0, $"{screen}: {string.Join(", ", ungrouped)}");
    }

    // Four digits in a row: an amount written as plain digits. Times, levels and days have fewer.
    [GeneratedRegex(@"\d{4,}")]
    private static partial Regex Ungrouped();
}
