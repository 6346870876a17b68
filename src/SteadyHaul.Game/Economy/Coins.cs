using System.Globalization;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The coin balance and the only arithmetic on it: every credit and every purchase goes through here.
/// The balance stays within 0 and the largest 32-bit integer: a credit past the top stops there
/// instead of wrapping round to a debt, and nothing takes it below 0.
/// </summary>
public static class Coins
{
    public static int Balance(IKeyValueStore store) => store.Get(StoreKeys.TotalCash);

    /// <summary>
    /// How every label writes an amount of coins, balances, prices and rewards alike: whole digits
    /// grouped in threes with commas ("16,000"), the same on every system, so a price can be read
    /// against the balance at a glance. Only the words on screen change; the stored amounts are plain numbers.
    /// </summary>
    public static string Text(int amount) => amount.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>True when the balance pays this price; an equal balance does.</summary>
    public static bool Covers(IKeyValueStore store, int price) => price <= Balance(store);

    /// <summary>Adds to the balance and returns the new balance.</summary>
    public static int Credit(IKeyValueStore store, int amount) => Store(store, (long)Balance(store) + amount);

    /// <summary>Takes a price from the balance and returns the new balance; the caller has checked <see cref="Covers"/>.</summary>
    public static int Debit(IKeyValueStore store, int price) => Store(store, (long)Balance(store) - price);

    private static int Store(IKeyValueStore store, long balance)
    {
        var kept = (int)Math.Clamp(balance, 0, int.MaxValue);
        store.Set(StoreKeys.TotalCash, kept);
        return kept;
    }
}
