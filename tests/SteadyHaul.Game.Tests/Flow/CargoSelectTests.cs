/*
 * Tests the cargo pop-up of the play scene: which slots are owned, what buying costs and what
 * picking a load sets in motion. PlayFixture builds the scene; its callback fills the store before
 * the scene starts, because the pop-up reads the balance and the owned slots at that point. Slots
 * are numbered from 1, while the store keys and the price and reward tables count from 0. A pick
 * ends in the static fields of level_handeling and in the release of the held vehicle.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class CargoSelectTests
{
    [Fact]
    public void A_new_installation_owns_the_first_load_and_every_slot_shows_its_price_and_reward()
    {
        using var f = new PlayFixture(h => h.Store.Set(StoreKeys.TotalCash, 640));

        // Nothing was stored for the slot, so the scene itself must have marked the first load as
        // owned.
        Assert.Equal(1, f.Host.Store.Get(StoreKeys.CargoOpen[0]));
        Assert.True(f.Object("select_1").ActiveSelf);
        Assert.False(f.Object("buy_1").ActiveSelf);
        for (var n = 2; n <= 8; n++)
        {
            Assert.False(f.Object($"select_{n}").ActiveSelf);
            Assert.True(f.Object($"buy_{n}").ActiveSelf);
        }
        // Slot 3 takes entry 2 of the fixture's tables, price 500 and reward 1,200.
        Assert.Equal("BUY 500", f.Text("price_3"));
        Assert.Equal("REWARD 1,200", f.Text("reward_3"));
        Assert.Equal("BUY 0", f.Text("price_1"));
        Assert.Equal(["640", "640"], new[] { f.Text("cash_a"), f.Text("cash_b") });
        Assert.True(f.Object("cargo_popup").ActiveSelf);
    }

    [Fact]
    public void A_slot_bought_in_an_earlier_run_shows_its_select_button()
    {
        // Entry 4 is slot 5.
        using var f = new PlayFixture(h => h.Store.Set(StoreKeys.CargoOpen[4], 1));
        Assert.True(f.Object("select_5").ActiveSelf);
        Assert.False(f.Object("buy_5").ActiveSelf);
    }

    [Theory]
    // balance, slot (price 300 for slot 2, 500 for slot 3), bought, balance after
    [InlineData(300, 2, true, 0)]
    [InlineData(299, 2, false, 299)]
    [InlineData(501, 3, true, 1)]
    [InlineData(0, 3, false, 0)]
    public void A_purchase_needs_a_balance_at_least_the_price(int balance, int slot, bool bought, int after)
    {
        using var f = new PlayFixture(h => h.Store.Set(StoreKeys.TotalCash, balance));
        // Called directly and not through the button, so the method itself has to refuse a balance
        // that is too low.
        f.Cargo.BuyCargo(slot);
        f.Host.Step();

        // For example 501 less the price of 500 leaves 1, while 299 is short of 300 by one coin
        // and stays untouched.
        Assert.Equal(after, f.Host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(bought ? 1 : 0, f.Host.Store.Get(StoreKeys.CargoOpen[slot - 1]));
        Assert.Equal(bought, f.Object($"select_{slot}").ActiveSelf);
        Assert.Equal(!bought, f.Object($"buy_{slot}").ActiveSelf);
        Assert.Equal(after.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), f.Text("cash_b"));
        // Refused: the not-enough-coins pop-up replaces the cargo pop-up until it is closed.
        Assert.Equal(!bought, f.Object("not_enough_cash").ActiveSelf);
        Assert.Equal(bought, f.Object("cargo_popup").ActiveSelf);
        Assert.Contains(bought ? "BUY45" : "BUY2", f.Host.LogLines);

        // Runs after a purchase as well, where closing a notice that never opened must leave the
        // cargo pop-up showing.
        f.Cargo.hideLessCoin();
        Assert.False(f.Object("not_enough_cash").ActiveSelf);
        Assert.True(f.Object("cargo_popup").ActiveSelf);
    }

    [Fact]
    public void Buying_an_owned_slot_changes_nothing()
    {
        using var f = new PlayFixture(h =>
        {
            // The balance covers slot 2, so only ownership can explain that no coins are taken.
            // Slot 1 is owned without a stored value, through the start of the scene.
            h.Store.Set(StoreKeys.TotalCash, 5000);
            h.Store.Set(StoreKeys.CargoOpen[1], 1);
        });
        f.Cargo.BuyCargo(2);
        f.Cargo.BuyCargo(1);
        Assert.Equal(5000, f.Host.Store.Get(StoreKeys.TotalCash));
        Assert.True(f.Object("cargo_popup").ActiveSelf);
        Assert.DoesNotContain("BUY45", f.Host.LogLines);
    }

    /// <summary>
    /// The vehicle is an index from 0 and the slot counts from 1, but the load names count both
    /// from 1: vehicle 2 with slot 3 gives load_3_3.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "load_3_3")]
    [InlineData(0, 1, "load_1_1")]
    [InlineData(4, 8, "load_5_8")]
    public void Picking_a_load_shows_it_on_the_chosen_vehicle_sets_the_pay_shows_the_controls_and_lets_the_vehicle_go(int vehicle, int slot, string load)
    {
        using var f = new PlayFixture(h =>
        {
            h.Store.Set(StoreKeys.SelectIem, vehicle);
            h.Store.Set(StoreKeys.SelectMap, 1);
        }, vehicle);
        // The field is static and may hold a value from an earlier test. No reward is -1, so the
        // check below proves that the pick wrote it.
        level_handeling.i_score = -1;
        Assert.True(f.Car.GetComponent<RigidBody>()!.IsKinematic);

        f.Cargo.selectCargo(slot);

        Assert.False(f.Object("cargo_popup").ActiveSelf);
        Assert.True(f.Object(load).ActiveSelf);
        // Goes through all 40 names, five vehicles with eight loads, and accepts exactly one
        // active load.
        Assert.Single(Enumerable.Range(1, 5).SelectMany(v => Enumerable.Range(1, 8).Select(n => $"load_{v}_{n}")), n => f.Object(n).ActiveSelf);
        Assert.Equal(PlayFixture.Rewards[slot - 1], level_handeling.i_score);
        Assert.True(f.Element(2).ActiveSelf);
        Assert.True(level_handeling.is_time);

        // Measured from the held position. Three seconds at full throttle must move the vehicle by
        // more than 2 units, which a body still held in place would not do.
        var start = f.Car.Transform.Position;
        f.Car.Throttle = 1;
        f.Host.AdvanceScaled(3);
        Assert.True((f.Car.Transform.Position - start).Length() > 2f, "the released vehicle should drive off");
    }

    [Fact]
    public void A_watched_video_in_the_play_scene_pays_five_hundred_to_every_balance_label()
    {
        // The ads manager is left out of the scene by default and has to be asked for here. The
        // reward takes the balance from 1,200 to 1,700.
        using var f = new PlayFixture(h => h.Store.Set(StoreKeys.TotalCash, 1200), withAds: true);
        AdsManager.Instance!.OnRewardComplete();
        f.Host.Step();

        Assert.Equal(1700, f.Host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(["1,700", "1,700"], new[] { f.Text("cash_a"), f.Text("cash_b") });
    }
}
