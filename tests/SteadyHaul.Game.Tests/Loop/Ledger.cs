/*
 * Audits saved money from one reading to the next, so that a test can catch coins or unlocks that
 * were lost or given away. The constructor takes the first reading through Read. Check then takes
 * a new one, compares it with the last and keeps it as the next base. Changes between two readings
 * are judged together, so a purchase and a credit in the same gap read as a wrong price; call
 * Check after each frame to keep them apart.
 */
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>
/// What the store says the player has: the balance, every ownership key with its price and every
/// progress key. Read after each frame, it tells whether that frame's commit lost or gave away anything.
/// </summary>
internal sealed class Ledger
{
    private static readonly (IntKey Key, int Price)[] Owned = Collect().ToArray();
    private static readonly IReadOnlyList<IntKey> Progress = StoreKeys.HighestLevel;

    private readonly IKeyValueStore _store;
    private readonly int[] _owned = new int[Owned.Length];
    private readonly int[] _progress = new int[Progress.Count];
    private int _balance;

    public Ledger(IKeyValueStore store)
    {
        _store = store;
        Read(_owned, _progress, out _balance);
    }

    public int Purchases { get; private set; }

    /// <summary>Compares the store with the last reading; null when the frame kept the money safe, else what went wrong.</summary>
    public string? Check()
    {
        var owned = new int[Owned.Length];
        var progress = new int[Progress.Count];
        Read(owned, progress, out var balance);
        try
        {
            if (balance < 0) return $"the balance is {balance}";
            var cost = 0;
            for (var i = 0; i < owned.Length; i++)
            {
                if (owned[i] < _owned[i]) return $"{Owned[i].Key.Name} went from {_owned[i]} to {owned[i]}";
                // The price counts once for a key that rose, by however much. Keys that rise in
                // the same gap add up, so prices of 300 and 200 must take exactly 500 coins.
                if (owned[i] > _owned[i]) cost += Owned[i].Price;
            }
            for (var i = 0; i < progress.Length; i++)
                if (progress[i] < _progress[i]) return $"{Progress[i].Name} went from {_progress[i]} to {progress[i]}";
            if (cost > 0)
            {
                // Counted before the price is checked and once per reading, so a mispriced
                // purchase counts and two in one gap count as one.
                Purchases++;
                if (_balance - balance != cost) return $"a purchase of {cost} coins took the balance from {_balance} to {balance}";
            }
            else if (balance < _balance) return $"{_balance - balance} coins went without a purchase";
            return null;
        }
        finally
        {
            // Runs on a failing return too, after its message is built from the old values, so one
            // fault is not reported again by the next call.
            owned.CopyTo(_owned, 0);
            progress.CopyTo(_progress, 0);
            _balance = balance;
        }
    }

    private void Read(int[] owned, int[] progress, out int balance)
    {
        balance = _store.Get(StoreKeys.TotalCash);
        for (var i = 0; i < Owned.Length; i++) owned[i] = _store.Get(Owned[i].Key);
        for (var i = 0; i < Progress.Count; i++) progress[i] = _store.Get(Progress[i]);
    }

    private static IEnumerable<(IntKey, int)> Collect()
    {
        var slots = VehicleCatalog.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            yield return (StoreKeys.BuyItem[i], slots[i].VehiclePrice);
            yield return (StoreKeys.BuyTrolley[i], slots[i].TrolleyPrice);
        }
        var cargo = CargoPopupLoads.Prices;
        for (var i = 0; i < cargo.Length; i++) yield return (StoreKeys.CargoOpen[i], cargo[i]);
        // The price at index 0 has no key here, so price 1 pairs with UnlockTaxi[0].
        for (var i = 1; i < gun_selection.Prices.Count; i++) yield return (StoreKeys.UnlockTaxi[i - 1], gun_selection.Prices[i]);
    }
}
