/*
 * Checks the balance limits at three levels: `Coins` directly, the menu's daily prize and vehicle
 * purchase, and the credits given in the play scene. The upper rows start at or just below
 * `int.MaxValue`, where a plain addition would wrap to a negative number.
 */
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Tests.Flow;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Economy;

/// <summary>The balance stays within 0 and the largest 32-bit integer, whichever way coins move.</summary>
public sealed class CoinsTests
{
    [Theory]
    // stored balance, credit (+) or debit (-), balance after
    [InlineData(200, 5000, 5200)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 40, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -100, 0)]
    [InlineData(int.MaxValue, -int.MaxValue, 0)]
    // A debit past the balance (a price nobody checked) stops at 0 instead of leaving a debt.
    [InlineData(10, -30, 0)]
    [InlineData(0, int.MinValue + 1, 0)]
    public void Credits_and_debits_stop_at_the_ends_of_the_range(int balance, int change, int after)
    {
        using var host = new HeadlessHost(_ => { });
        host.Store.Set(StoreKeys.TotalCash, balance);

        // The sign picks the call, and `Debit` receives a positive amount: -30 on a balance of 10
        // debits 30 and leaves 0. The lowest row is `int.MinValue + 1` because `int.MinValue` has
        // no positive counterpart.
        var result = change >= 0 ? Coins.Credit(host.Store, change) : Coins.Debit(host.Store, -change);

        Assert.Equal(after, result);
        Assert.Equal(after, host.Store.Get(StoreKeys.TotalCash));
    }

    [Fact]
    public void A_full_balance_takes_the_days_prize_without_wrapping_and_still_buys()
    {
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.TotalCash, int.MaxValue));
        host.AdvanceScaled(5.05);

        host.Press("daily_reward_landscape_claim").Step();
        // The balance was full before the claim, so the prize adds nothing, yet the claim itself
        // must go through.
        Assert.Equal(int.MaxValue, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal("2,147,483,647", host.Text("t_total_coins"));
        // The confirmation is pressed only if it is present, so the route to the garage works
        // either way.
        if (host.Engine.Find("daily_bouns_ok") is not null) host.Press("daily_bouns_ok").Step();

        host.Press("play").Step(2).Press("garage_next").Step().Press("garage_buy").Step();
        // Slot 1 is the second vehicle. The exact difference proves that the purchase starts from
        // the capped balance.
        Assert.Equal(int.MaxValue - VehicleCatalog.Slots[1].VehiclePrice, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(1, host.Store.Get(StoreKeys.BuyItem[1]));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_play_scenes_credits_stop_at_the_top_too()
    {
        // Leaves room for a single coin: the first credit is cut short at the limit, and the
        // second meets a balance that is already full.
        using var f = new PlayFixture(h => h.Store.Set(StoreKeys.TotalCash, int.MaxValue - 1));

        f.Cargo.AddCoins();
        Assert.Equal(int.MaxValue, f.Host.Store.Get(StoreKeys.TotalCash));
        f.Car.GameObject.AddComponent<Player>().add_cash(DailyRewardPanel.Prizes[0]);
        Assert.Equal(int.MaxValue, f.Host.Store.Get(StoreKeys.TotalCash));
    }
}
