using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;

namespace SteadyHaul.Game.Tests.Data;

public sealed class StoreKeysTests
{
    private const StoreValueType I = StoreValueType.Int;
    private const StoreValueType F = StoreValueType.Float;

    // The stored-key list as installed games know it, written out by hand and never derived from the
    // code under test: a misspelt or mistyped key in the table shows up as a difference here.
    private static readonly (string Name, StoreValueType Type)[] Expected =
    [
        ("TotalCash", I), ("Sound", I), ("Volume", F), ("SetUnits", I), ("ControlSelect", I),
        ("SelectMode", I), ("SelectMap", I), ("SelectLevel", I), ("SelectIem", I), ("SelectTrolley", I),
        ("SelectTaxi", I), ("GiftTime", F), ("GiftTimeCount", I), ("ShowRateUs", I), ("ShowRateUsCounter", I),
        ("RateUsGame", I),
        ("HighestLevelM1", I), ("HighestLevelM2", I), ("HighestLevelM3", I), ("HighestLevelM4", I), ("HighestLevelM5", I),
        ("HighestLevelM6", I),
        ("BuyItem1", I), ("BuyItem2", I), ("BuyItem3", I), ("BuyItem4", I), ("BuyItem5", I),
        ("BuyItem6", I), ("BuyItem7", I), ("BuyItem8", I), ("BuyItem9", I), ("BuyItem10", I),
        ("BuyTrolley1", I), ("BuyITrolley2", I), ("BuyTrolley3", I), ("BuyTrolley4", I), ("BuyTrolley5", I),
        ("BuyTrolley6", I), ("BuyTrolley7", I), ("BuyTrolley8", I), ("BuyTrolley9", I), ("BuyTrolley10", I),
        ("Cargo1Open", I), ("Cargo2Open", I), ("Cargo3Open", I), ("Cargo4Open", I), ("Cargo5Open", I),
        ("Cargo6Open", I), ("Cargo7Open", I), ("Cargo8Open", I), ("Cargo9Open", I), ("Cargo10Open", I),
        ("UnlockTaxi2", I), ("UnlockTaxi3", I), ("UnlockTaxi4", I), ("UnlockTaxi5", I), ("UnlockTaxi6", I),
        // The garage's paint choices, added by this game.
        ("VehicleColor1", I), ("VehicleColor2", I), ("VehicleColor3", I),
        // The daily-reward calendar's last claim: its date as a day number, and the day of the round.
        ("DailyRewardDate", I), ("DailyRewardDay", I),
        // The graphics preset of the settings screen, added by this game.
        ("GraphicsPreset", I),
        // Whether the ghost of the best run is hidden, added by this game.
        ("GhostHidden", I),
        // When the driving screen draws its touch controls, added by this game.
        ("OnScreenControls", I),
        // Best finishing time per map choice and level, added by this game.
        ("BestTimeM1L1", F), ("BestTimeM1L2", F), ("BestTimeM1L3", F), ("BestTimeM1L4", F), ("BestTimeM1L5", F),
        ("BestTimeM1L6", F), ("BestTimeM1L7", F), ("BestTimeM1L8", F), ("BestTimeM1L9", F), ("BestTimeM1L10", F),
        ("BestTimeM2L1", F), ("BestTimeM2L2", F), ("BestTimeM2L3", F), ("BestTimeM2L4", F), ("BestTimeM2L5", F),
        ("BestTimeM2L6", F), ("BestTimeM2L7", F), ("BestTimeM2L8", F), ("BestTimeM2L9", F), ("BestTimeM2L10", F),
        ("BestTimeM3L1", F), ("BestTimeM3L2", F), ("BestTimeM3L3", F), ("BestTimeM3L4", F), ("BestTimeM3L5", F),
        ("BestTimeM3L6", F), ("BestTimeM3L7", F), ("BestTimeM3L8", F), ("BestTimeM3L9", F), ("BestTimeM3L10", F),
        ("BestTimeM4L1", F), ("BestTimeM4L2", F), ("BestTimeM4L3", F), ("BestTimeM4L4", F), ("BestTimeM4L5", F),
        ("BestTimeM4L6", F), ("BestTimeM4L7", F), ("BestTimeM4L8", F), ("BestTimeM4L9", F), ("BestTimeM4L10", F),
        ("BestTimeM5L1", F), ("BestTimeM5L2", F), ("BestTimeM5L3", F), ("BestTimeM5L4", F), ("BestTimeM5L5", F),
        ("BestTimeM5L6", F), ("BestTimeM5L7", F), ("BestTimeM5L8", F), ("BestTimeM5L9", F), ("BestTimeM5L10", F),
        ("BestTimeM6L1", F), ("BestTimeM6L2", F), ("BestTimeM6L3", F), ("BestTimeM6L4", F), ("BestTimeM6L5", F),
        ("BestTimeM6L6", F), ("BestTimeM6L7", F), ("BestTimeM6L8", F), ("BestTimeM6L9", F), ("BestTimeM6L10", F),
    ];

    [Fact]
    public void The_key_table_matches_the_installed_list_in_names_and_types()
    {
        var actual = StoreKeys.All.Select(k => (k.Name, Type: k.ValueType)).ToHashSet();
        var expected = Expected.ToHashSet();
        var missing = expected.Except(actual).Select(e => $"{e.Name} ({e.Type})").ToList();
        var extra = actual.Except(expected).Select(e => $"{e.Name} ({e.Type})").ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"missing or mistyped: [{string.Join(", ", missing)}]; not in the list: [{string.Join(", ", extra)}]");
    }

    [Fact]
    public void Per_item_lists_run_in_item_order()
    {
        // Screens index these lists by item, so a right name in the wrong place hands over the wrong item.
        Assert.Equal(["BuyTrolley1", "BuyITrolley2", "BuyTrolley3"], StoreKeys.BuyTrolley.Take(3).Select(k => k.Name));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"BuyItem{n}"), StoreKeys.BuyItem.Select(k => k.Name));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"Cargo{n}Open"), StoreKeys.CargoOpen.Select(k => k.Name));
        Assert.Equal(Enumerable.Range(2, 5).Select(n => $"UnlockTaxi{n}"), StoreKeys.UnlockTaxi.Select(k => k.Name));
    }

    [Theory]
    [InlineData(1, "HighestLevelM1")]
    [InlineData(6, "HighestLevelM6")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void Progress_key_of_a_map_choice(int selectMap, string? key) =>
        Assert.Equal(key, StoreKeys.HighestLevelOf(selectMap)?.Name);

    [Theory]
    [InlineData(1, 1, "BestTimeM1L1")]
    [InlineData(1, 10, "BestTimeM1L10")]
    [InlineData(2, 1, "BestTimeM2L1")]
    [InlineData(6, 10, "BestTimeM6L10")]
    [InlineData(0, 1, null)]
    [InlineData(7, 1, null)]
    [InlineData(1, 0, null)]
    [InlineData(1, 11, null)]
    public void Best_time_key_of_a_level(int selectMap, int level, string? key) =>
        Assert.Equal(key, StoreKeys.BestTimeOf(selectMap, level)?.Name);

    [Fact]
    public void Typed_access_reaches_the_store_under_the_installed_names()
    {
        using var folder = new TempStoreFolder();
        using (var store = folder.Open())
        {
            store.Set(StoreKeys.Volume, 0.25f);
            store.Set(StoreKeys.BuyTrolley[1], 1);
            store.Commit();
        }
        using var reopened = folder.Open();
        Assert.Equal(0.25f, reopened.GetFloat("Volume"));
        Assert.Equal(1, reopened.GetInt("BuyITrolley2"));
        Assert.Equal(0.25f, reopened.Get(StoreKeys.Volume));
        Assert.Equal(7, reopened.Get(StoreKeys.SetUnits, defaultValue: 7));
    }

    [Theory]
    // Rows as a damaged or hand-edited store holds them; the float column keeps doubles, so 1e300 reads as infinity.
    [InlineData("GiftTime", "float", 1e300, 1800)]
    [InlineData("GiftTime", "float", -1e300, 0)]
    [InlineData("GiftTime", "float", -0.25, 0)]
    [InlineData("GiftTime", "float", 1799.5, 1799.5)]
    [InlineData("Volume", "float", 7, 1)]
    [InlineData("Volume", "float", -1, 0)]
    [InlineData("BestTimeM2L3", "float", 1e300, 0)]
    [InlineData("BestTimeM2L3", "float", -4, 0)]
    [InlineData("BestTimeM2L3", "float", 95.5, 95.5)]
    [InlineData("TotalCash", "int", -2147483549, 0)]
    [InlineData("TotalCash", "int", 2147483647, 2147483647)]
    [InlineData("TotalCash", "int", 1e12, 2147483647)]
    [InlineData("HighestLevelM4", "int", 99, 9)]
    [InlineData("HighestLevelM4", "int", -3, 0)]
    [InlineData("ShowRateUsCounter", "int", -1, 0)]
    // A choice out of its range is read as it comes: the screens that read it skip their per-value steps.
    [InlineData("SelectMap", "int", 42, 42)]
    public void A_stored_value_outside_its_keys_range_reads_as_the_game_can_use_it(string name, string type, double stored, double reads)
    {
        using var folder = new TempStoreFolder();
        folder.Open().Dispose();
        folder.Execute($"INSERT INTO prefs (key, type, value) VALUES ('{name}', '{type}', {stored.ToString("R", System.Globalization.CultureInfo.InvariantCulture)})");

        using var store = folder.Open();
        switch (StoreKeys.Find(name))
        {
            case IntKey key: Assert.Equal((int)reads, store.Get(key)); break;
            case FloatKey key: Assert.Equal((float)reads, store.Get(key)); break;
            default: Assert.Fail($"{name} is not in the table"); break;
        }
    }

    [Fact]
    public void A_best_time_that_is_no_time_counts_as_no_finish_and_the_next_finish_is_kept()
    {
        using var folder = new TempStoreFolder();
        folder.Open().Dispose();
        folder.Execute("INSERT INTO prefs (key, type, value) VALUES ('BestTimeM1L1', 'float', 1e300), ('BestTimeM1L2', 'float', -5)");

        using var store = folder.Open();
        Assert.Null(BestTime.Of(store, 1, 1));
        Assert.Null(BestTime.Of(store, 1, 2));
        Assert.True(BestTime.Record(store, 1, 1, 300f));
        Assert.Equal(300f, BestTime.Of(store, 1, 1));
    }

#if DEBUG
    [Fact]
    public void A_key_made_elsewhere_under_a_table_name_with_the_other_type_is_refused()
    {
        using var folder = new TempStoreFolder();
        using var store = folder.Open();
        var ex = Assert.Throws<InvalidOperationException>(() => store.Get(new IntKey("Volume")));
        Assert.Contains("Volume", ex.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => store.Set(new FloatKey("TotalCash"), 1.5f));
        Assert.Equal(0, store.PendingWrites);

        // Keys outside the table (new features' own) pass through.
        store.Set(new IntKey("SomeNewCounter"), 3);
        Assert.Equal(3, store.GetInt("SomeNewCounter"));
    }
#endif
}
