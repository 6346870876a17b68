using System.Reflection;

namespace SteadyHaul.Game.Data;

/// <summary>
/// Every key the game keeps in the store, with the value type it is always used with, spelled as
/// installed games already have them. Do not "fix" a spelling here: stored progress relies on the
/// exact strings.
/// </summary>
public static class StoreKeys
{
    /// <summary>The coin balance; never below 0.</summary>
    public static readonly IntKey TotalCash = new("TotalCash", min: 0);
    public static readonly IntKey Sound = new("Sound");
    /// <summary>Menu music volume, a slider's 0 to 1.</summary>
    public static readonly FloatKey Volume = new("Volume", 0f, 1f);
    public static readonly IntKey SetUnits = new("SetUnits");
    public static readonly IntKey ControlSelect = new("ControlSelect");
    public static readonly IntKey SelectMode = new("SelectMode");
    public static readonly IntKey SelectMap = new("SelectMap");
    public static readonly IntKey SelectLevel = new("SelectLevel");
    public static readonly IntKey SelectIem = new("SelectIem");
    public static readonly IntKey SelectTrolley = new("SelectTrolley");
    public static readonly IntKey SelectTaxi = new("SelectTaxi");
    /// <summary>Seconds before an installation's first gift, the longest countdown there is.</summary>
    public const float FirstGiftCountdown = 1800f;

    /// <summary>Seconds left on the gift countdown: 0 (ready) up to the first and longest countdown.</summary>
    public static readonly FloatKey GiftTime = new("GiftTime", 0f, FirstGiftCountdown);
    public static readonly IntKey GiftTimeCount = new("GiftTimeCount");
    public static readonly IntKey ShowRateUs = new("ShowRateUs");
    public static readonly IntKey ShowRateUsCounter = new("ShowRateUsCounter", min: 0);
    public static readonly IntKey RateUsGame = new("RateUsGame");

    /// <summary>Local date of the last daily-reward claim as a day number (days since 1 January of year 1); absent before the first claim.</summary>
    public static readonly IntKey DailyRewardDate = new("DailyRewardDate");

    /// <summary>The daily-reward day, 1 to 7, claimed on that date.</summary>
    public static readonly IntKey DailyRewardDay = new("DailyRewardDay");

    /// <summary>The chosen graphics preset: 1 low, 2 medium, 3 high; absent or anything else reads as medium.</summary>
    public static readonly IntKey Graphics = new("GraphicsPreset");

    /// <summary>1 while the player has the ghost of the best run hidden (settings or G); absent or 0 shows it.</summary>
    public static readonly IntKey GhostHidden = new("GhostHidden", 0, 1);

    /// <summary>When the driving screen draws its touch controls: 0 (or absent) once the pointer or a touch asks for them, 1 always, 2 never.</summary>
    public static readonly IntKey OnScreenControls = new("OnScreenControls", 0, 2);

    /// <summary>
    /// Highest completed level of map choice 1 to 6, "HighestLevelM1" to "HighestLevelM6": 0 to 9, as
    /// finishing the last level stores nothing.
    /// </summary>
    public static readonly IReadOnlyList<IntKey> HighestLevel = Array.AsReadOnly(Array.ConvertAll(
        ["HighestLevelM1", "HighestLevelM2", "HighestLevelM3", "HighestLevelM4", "HighestLevelM5", "HighestLevelM6"],
        n => new IntKey(n, 0, MapChoice.LevelCount - 1)));

    /// <summary>Garage vehicle ownership, index 0 first.</summary>
    public static readonly IReadOnlyList<IntKey> BuyItem = Keys(
        "BuyItem1", "BuyItem2", "BuyItem3", "BuyItem4", "BuyItem5", "BuyItem6", "BuyItem7", "BuyItem8", "BuyItem9", "BuyItem10");

    /// <summary>Trolley ownership, index 0 first. The second key carries an extra I.</summary>
    public static readonly IReadOnlyList<IntKey> BuyTrolley = Keys(
        "BuyTrolley1", "BuyITrolley2", "BuyTrolley3", "BuyTrolley4", "BuyTrolley5", "BuyTrolley6", "BuyTrolley7", "BuyTrolley8", "BuyTrolley9", "BuyTrolley10");

    /// <summary>The garage paint of each of the first three vehicles: 0 keeps its factory colour, 1 and up pick a swatch.</summary>
    public static readonly IReadOnlyList<IntKey> VehicleColor = Keys("VehicleColor1", "VehicleColor2", "VehicleColor3");

    /// <summary>One flag per load on offer, the first load first: non-zero once bought. The first load needs no purchase.</summary>
    public static readonly IReadOnlyList<IntKey> CargoOpen = Keys(
        "Cargo1Open", "Cargo2Open", "Cargo3Open", "Cargo4Open", "Cargo5Open", "Cargo6Open", "Cargo7Open", "Cargo8Open", "Cargo9Open", "Cargo10Open");

    /// <summary>Weapon ownership for weapon index 1 to 5 (index 0 needs no key).</summary>
    public static readonly IReadOnlyList<IntKey> UnlockTaxi = Keys("UnlockTaxi2", "UnlockTaxi3", "UnlockTaxi4", "UnlockTaxi5", "UnlockTaxi6");

    /// <summary>
    /// Best finishing time in seconds per map choice and level, "BestTimeM1L1" to "BestTimeM6L10". A missing key, or 0, means no finish yet;
    /// so does a stored time that is not above 0 or not finite.
    /// </summary>
    public static readonly IReadOnlyList<FloatKey> BestTime = Array.AsReadOnly(
        Enumerable.Range(0, MapChoice.Last * MapChoice.LevelCount)
            .Select(i => new FloatKey($"BestTimeM{i / MapChoice.LevelCount + 1}L{i % MapChoice.LevelCount + 1}",
                float.Epsilon, float.MaxValue, outsideMeansNone: true)).ToArray());

    // Collected from the fields above, so a key added there is known here without a second list.
    private static readonly Lazy<IReadOnlyDictionary<string, StoreKey>> ByName = new(Collect);

    /// <summary>Every key of the table, single fields and lists alike.</summary>
    public static IEnumerable<StoreKey> All => ByName.Value.Values;

    /// <summary>The progress key of a map choice, or null outside 1 to 6.</summary>
    public static IntKey? HighestLevelOf(int selectMap) => selectMap is >= 1 and <= 6 ? HighestLevel[selectMap - 1] : null;

    /// <summary>The best-time key of a level, or null outside map choices 1 to 6 and levels 1 to 10.</summary>
    public static FloatKey? BestTimeOf(int selectMap, int level) =>
        MapChoice.IsMapChoice(selectMap) && MapChoice.IsLevel(level) ? BestTime[(selectMap - 1) * MapChoice.LevelCount + level - 1] : null;

    /// <summary>The table's key of that exact name, or null for a name the table does not hold.</summary>
    public static StoreKey? Find(string name) => ByName.Value.GetValueOrDefault(name);

    private static IReadOnlyList<IntKey> Keys(params string[] names) => Array.AsReadOnly(Array.ConvertAll(names, n => new IntKey(n)));

    private static IReadOnlyDictionary<string, StoreKey> Collect()
    {
        var keys = new Dictionary<string, StoreKey>(StringComparer.Ordinal);
        foreach (var field in typeof(StoreKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            switch (field.GetValue(null))
            {
                case StoreKey key: Add(key); break;
                case IEnumerable<StoreKey> list: foreach (var key in list) Add(key); break;
            }
        }
        return keys;

        void Add(StoreKey key)
        {
            if (!keys.TryAdd(key.Name, key)) throw new InvalidOperationException($"The store key {key.Name} is declared twice.");
        }
    }
}
