/*
 * Drives the weapon screen of the menu through its buttons: browsing, prices, buying, the click
 * sound and equipping. Weapons launches the menu with a prepared store, waits for loading to pass
 * and opens the screen; a test then presses a button and steps a frame before it looks at the
 * result. The item in view is kept both in the static gun_counter and in the stored SelectTaxi
 * key. GunScreen reaches the component directly where a disabled or hidden button would block the
 * press.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Economy;

public sealed class gun_selectionTests
{
    /// <summary>
    /// Items run from 0 to 5. Item 0 is free and has no unlock key, so item i is unlocked by
    /// UnlockTaxi[i - 1].
    /// </summary>
    private const int Items = 6;

    /// <summary>The menu of a launch with <paramref name="coins"/>, past its loading, with the weapon screen open.</summary>
    private static HeadlessHost Weapons(int coins = 0, Action<HeadlessHost>? stored = null, RecordingAudio? audio = null)
    {
        var host = MenuHost.Launch(audio, h =>
        {
            h.Store.Set(StoreKeys.TotalCash, coins);
            // An item other than 0 is stored on purpose, so the opening test can see that the
            // screen goes back to the free one. The stored callback runs last and may override
            // both values.
            h.Store.Set(StoreKeys.SelectTaxi, 4);
            stored?.Invoke(h);
        });
        return host.PastLoading().Press("weapons").Step();
    }

    private static bool[] ShownItems(HeadlessHost host) => Enumerable.Range(0, Items).Select(i => host.Shown("gun" + i)).ToArray();

    [Fact]
    public void The_screen_opens_on_the_free_item_with_back_disabled_and_no_price()
    {
        using var host = Weapons(coins: 1234);
        Assert.Equal([true, false, false, false, false, false], ShownItems(host));
        Assert.Equal(0, gun_selection.gun_counter);
        Assert.Equal(0, host.Store.Get(StoreKeys.SelectTaxi));
        Assert.False(host.TryPress("weapon_prev", out _));
        Assert.False(host.Shown("weapon_cashBar"));
        Assert.False(host.Shown("weapon_buy"));
        Assert.True(host.Shown("weapon_select"));
        Assert.Equal("1,234", host.Text("weapon_total_cash"));
        // The menu behind cannot be pressed while the screen is open.
        Assert.False(host.TryPress("play", out _));
    }

    [Fact]
    public void The_arrows_show_each_price_both_ways_store_the_item_in_view_and_stop_at_the_ends()
    {
        // UnlockTaxi[1] belongs to item 2, which therefore shows no price in the table below.
        using var host = Weapons(stored: h => h.Store.Set(StoreKeys.UnlockTaxi[1], 1));
        // Null means that nothing is left to pay, because the item is free or owned: then the
        // select button shows in place of the price and the buy button.
        string?[] expected = [null, "3,000", null, "5,000", "7,000", "10,000"];
        for (var i = 1; i < Items; i++)
        {
            host.Press("weapon_next").Step();
            Assert.Equal(i, host.Store.Get(StoreKeys.SelectTaxi));
            Assert.Equal(expected[i] is not null, host.Shown("weapon_cashBar"));
            Assert.Equal(expected[i] is null, host.Shown("weapon_select"));
            if (expected[i] is not null) Assert.Equal(expected[i], host.Text("weapon_cashBarText"));
        }
        Assert.False(host.TryPress("weapon_next", out _));
        // Calls the method past the disabled button, so the limit is checked in the method itself:
        // the counter has to stay at 5.
        GunScreen(host).next_gun();
        Assert.Equal(Items - 1, gun_selection.gun_counter);

        for (var i = Items - 2; i >= 0; i--)
        {
            host.Press("weapon_prev").Step();
            Assert.Equal(i, host.Store.Get(StoreKeys.SelectTaxi));
            Assert.Equal(expected[i] is not null, host.Shown("weapon_buy"));
            if (expected[i] is not null) Assert.Equal(expected[i], host.Text("weapon_cashBarText"));
            Assert.True(host.Shown("gun" + i));
        }
        Assert.False(host.TryPress("weapon_prev", out _));
        // The same check at the lower end, where the counter must not fall below 0.
        GunScreen(host).back_gun();
        Assert.Equal(0, gun_selection.gun_counter);
        Assert.True(host.TryPress("weapon_next", out _));
    }

    [Theory]
    // coins, item, bought
    [InlineData(3000, 1, true)]
    [InlineData(2999, 1, false)]
    [InlineData(5000, 3, true)]
    [InlineData(12000, 5, true)]
    [InlineData(9999, 5, false)]
    public void A_balance_equal_to_the_price_buys_and_less_shows_the_notice_for_two_seconds(int coins, int item, bool bought)
    {
        using var host = Weapons(coins);
        for (var i = 0; i < item; i++) host.Press("weapon_next").Step();
        // The price comes from the game's own table, so the balance checks follow it. Item 5 costs
        // 10,000: 12,000 coins leave 2,000, while 9,999 are refused.
        var price = gun_selection.Prices[item];

        host.Press("weapon_buy").Step();

        Assert.Equal(bought ? coins - price : coins, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(bought ? 1 : 0, host.Store.Get(StoreKeys.UnlockTaxi[item - 1]));
        Assert.Equal(bought, host.Shown("weapon_select"));
        Assert.Equal(!bought, host.Shown("weapon_buy"));
        Assert.Equal(!bought, host.Shown("weapon_not_enough_cash"));
        Assert.Equal(host.Store.Get(StoreKeys.TotalCash).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), host.Text("weapon_total_cash"));
        // The other unlock keys must still read 0, which catches a purchase stored one place off.
        Assert.All(StoreKeys.UnlockTaxi.Where((_, k) => k != item - 1), k => Assert.Equal(0, host.Store.Get(k)));
        if (bought)
        {
            // Owned stays owned: another press charges nothing.
            GunScreen(host).buy_Gun();
            Assert.Equal(coins - price, host.Store.Get(StoreKeys.TotalCash));
            return;
        }
        // Looks 0.1 s before the notice is due to go and, after another 0.2 s, just past that
        // moment.
        host.AdvanceScaled(gun_selection.NoticeSeconds - 0.1);
        Assert.True(host.Shown("weapon_not_enough_cash"));
        host.AdvanceScaled(0.2);
        Assert.False(host.Shown("weapon_not_enough_cash"));
    }

    /// <summary>
    /// Three clicks are one for the arrow and two for the purchase. With the sound off the purchase
    /// must still go through.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    public void The_click_sounds_only_while_sound_reads_one_and_twice_on_a_purchase(int sound, int clicks)
    {
        var audio = new RecordingAudio();
        using var host = Weapons(coins: 3000, audio: audio);
        host.Store.Set(StoreKeys.Sound, sound);
        // Launching and opening the screen may have clicked already, so only the clicks after this
        // count are compared.
        var before = audio.StartedClips.Count(c => c == SoundNames.Click);
        host.Press("weapon_next").Step().Press("weapon_buy").Step();
        Assert.Equal(clicks, audio.StartedClips.Count(c => c == SoundNames.Click) - before);
        Assert.Equal(1, host.Store.Get(StoreKeys.UnlockTaxi[0]));
    }

    [Fact]
    public void Equip_closes_the_screen_onto_the_garage()
    {
        using var host = Weapons();
        host.Press("weapon_select").Step();
        Assert.False(host.Shown("weapon_screen"));
        Assert.True(host.Engine.Find("item_selection") is not null);
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>
    /// Searches inactive objects too, so the screen is found even while it is closed.
    /// </summary>
    private static gun_selection GunScreen(HeadlessHost host) => host.Engine.FindIncludingInactive("weapon_screen")!.GetComponent<gun_selection>()!;
}
