namespace SteadyHaul.Game.Flow;

/// <summary>
/// Every key the game keeps in the store, spelled as installed games already have them.
/// Do not "fix" a spelling here: stored progress relies on the exact strings.
/// </summary>
public static class StoreKeys
{
    public const string TotalCash = "TotalCash";
    public const string Sound = "Sound";
    public const string Volume = "Volume";
    public const string SetUnits = "SetUnits";
    public const string ControlSelect = "ControlSelect";
    public const string SelectMode = "SelectMode";
    public const string SelectMap = "SelectMap";
    public const string SelectLevel = "SelectLevel";
    public const string SelectIem = "SelectIem";
    public const string SelectTrolley = "SelectTrolley";
    public const string SelectTaxi = "SelectTaxi";
    public const string GiftTime = "GiftTime";
    public const string GiftTimeCount = "GiftTimeCount";
    public const string ShowRateUs = "ShowRateUs";
    public const string ShowRateUsCounter = "ShowRateUsCounter";
    public const string RateUsGame = "RateUsGame";

    /// <summary>Highest completed level of map choice 1 to 6, "HighestLevelM1" to "HighestLevelM6".</summary>
    public static readonly string[] HighestLevel =
        ["HighestLevelM1", "HighestLevelM2", "HighestLevelM3", "HighestLevelM4", "HighestLevelM5", "HighestLevelM6"];

    /// <summary>Garage vehicle ownership, index 0 first.</summary>
    public static readonly string[] BuyItem =
        ["BuyItem1", "BuyItem2", "BuyItem3", "BuyItem4", "BuyItem5", "BuyItem6", "BuyItem7", "BuyItem8", "BuyItem9", "BuyItem10"];

    /// <summary>Trolley ownership, index 0 first. The second key carries an extra I.</summary>
    public static readonly string[] BuyTrolley =
        ["BuyTrolley1", "BuyITrolley2", "BuyTrolley3", "BuyTrolley4", "BuyTrolley5", "BuyTrolley6", "BuyTrolley7", "BuyTrolley8", "BuyTrolley9", "BuyTrolley10"];

    /// <summary>Cargo ownership, cargo 1 first.</summary>
    public static readonly string[] CargoOpen =
        ["Cargo1Open", "Cargo2Open", "Cargo3Open", "Cargo4Open", "Cargo5Open", "Cargo6Open", "Cargo7Open", "Cargo8Open", "Cargo9Open", "Cargo10Open"];

    /// <summary>Weapon ownership for weapon index 1 to 5 (index 0 needs no key).</summary>
    public static readonly string[] UnlockTaxi = ["UnlockTaxi2", "UnlockTaxi3", "UnlockTaxi4", "UnlockTaxi5", "UnlockTaxi6"];

    /// <summary>The progress key of a map choice, or null outside 1 to 6.</summary>
    public static string? HighestLevelOf(int selectMap) => selectMap is >= 1 and <= 6 ? HighestLevel[selectMap - 1] : null;
}
