using System.Globalization;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Economy;

/// <summary>The coin balance: every credit reads it, adds and writes it back at once.</summary>
public static class Coins
{
    public static int Balance(IKeyValueStore store) => store.Get(StoreKeys.TotalCash);

    /// <summary>
    /// How every label writes an amount of coins, balances and prices alike: plain decimal digits
    /// ("4500"), so a price can be read against the balance at a glance.
    /// </summary>
    public static string Text(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds to the balance and returns the new balance.</summary>
    public static int Credit(IKeyValueStore store, int amount)
    {
        var balance = Balance(store) + amount;
        store.Set(StoreKeys.TotalCash, balance);
        return balance;
    }
}
