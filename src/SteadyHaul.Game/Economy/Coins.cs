using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Economy;

/// <summary>The coin balance: every credit reads it, adds and writes it back at once.</summary>
public static class Coins
{
    public static int Balance(IKeyValueStore store) => store.Get(StoreKeys.TotalCash);

    /// <summary>Adds to the balance and returns the new balance.</summary>
    public static int Credit(IKeyValueStore store, int amount)
    {
        var balance = Balance(store) + amount;
        store.Set(StoreKeys.TotalCash, balance);
        return balance;
    }
}
