/*
 * Walks the menu with seeded random presses and audits the store after each one, so that no order
 * of browsing and buying can lose ownership or charge a wrong sum. Each round lists the active
 * buttons, presses one, runs a few frames and then recomputes what all owned vehicles and trolleys
 * cost. The rise in that sum must equal the fall in the balance. The walk has to stay in the menu
 * scene, which is why buttons that leave it are filtered out.
 */
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Menu;

public sealed class GarageMonkeyTests
{
    // Presses that leave the menu scene end the visit; everything else in the menu is fair game.
    private static readonly HashSet<string> Leaving = ["test_drive", "yes", .. Enumerable.Range(1, 10).Select(n => "level" + n)];
    private static readonly string[] ShopPrefixes = ["garage_", "tractor_", "trolley_", "play"];

    /// <summary>
    /// The fixed seeds make a failing walk repeatable; the press number in most messages tells how
    /// far it got.
    /// </summary>
    [Theory]
    [InlineData(3, 12_000)]
    [InlineData(17, 4_500)]
    public void Random_presses_pay_exactly_the_price_for_each_purchase_and_never_give_up_what_was_bought(int seed, int coins)
    {
        using var host = item_selectionTests.Garage(coins);
        var rng = new Random(seed);
        var slots = VehicleCatalog.Slots;
        // Slot i keeps its vehicle at 2 * i and its trolley at 2 * i + 1, so slot 3 uses 6 and 7.
        var owned = new int[slots.Count * 2];
        var balance = coins;
        // Starts at 0, so anything owned from the outset must cost nothing, or the first round
        // would take it for a purchase.
        var spent = 0;
        var purchases = 0;

        for (var press = 0; press < 3000; press++)
        {
            var buttons = host.Engine.Objects
                .Where(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is not null && !Leaving.Contains(o.Name))
                .Select(o => o.Name).Distinct().ToList();
            // Mostly the shop's own controls, so the walk spends most of its time buying and browsing.
            var shop = buttons.Where(n => ShopPrefixes.Any(p => n.StartsWith(p, StringComparison.Ordinal))).ToList();
            // The other fifth draws from all buttons, shop ones included, so the shop's real share
            // is above 80 percent.
            var pool = shop.Count > 0 && rng.NextDouble() < 0.8 ? shop : buttons;
            // A press may be refused, and the result is ignored: a refused press must leave the
            // money right as well.
            if (pool.Count > 0) host.TryPress(pool[rng.Next(pool.Count)], out _);
            host.Step(rng.Next(1, 4));

            var nowSpent = 0;
            for (var i = 0; i < slots.Count; i++)
            {
                var vehicle = host.Store.Get(slots[i].VehicleKey);
                var trolley = host.Store.Get(slots[i].TrolleyKey);
                Assert.True(vehicle >= owned[2 * i] && trolley >= owned[2 * i + 1], $"slot {i} lost its ownership after {press} presses");
                owned[2 * i] = vehicle;
                owned[2 * i + 1] = trolley;
                // Ownership is 0 or 1, so this adds the price of what is owned. From 12,000 coins,
                // a first purchase of 5,000 must leave 7,000.
                nowSpent += vehicle * slots[i].VehiclePrice + trolley * slots[i].TrolleyPrice;
            }
            var nowBalance = host.Store.Get(StoreKeys.TotalCash);
            Assert.True(nowBalance >= 0, $"balance {nowBalance} after {press} presses");
            // One press a step: a step that bought something credited nothing, and a step that bought nothing spent nothing.
            if (nowSpent > spent)
            {
                Assert.Equal(balance - (nowSpent - spent), nowBalance);
                purchases++;
            }
            else Assert.True(nowBalance >= balance, $"{balance - nowBalance} coins went without a purchase after {press} presses");
            (balance, spent) = (nowBalance, nowSpent);
        }
        // Fails if a button that leaves the menu is missing from Leaving.
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
        Assert.True(purchases > 0, "the walk bought nothing, so it checked no purchase");
    }
}
