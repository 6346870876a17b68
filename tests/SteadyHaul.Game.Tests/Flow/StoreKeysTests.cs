/*
 * Checks the store key names by reflection over StoreKeys, so that no two values share a key and
 * the spellings already in use stay as they are.
 */
using System.Reflection;
using SteadyHaul.Game.Flow;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class StoreKeysTests
{
    /// <summary>
    /// Yields public static string fields and the entries of string arrays. Fields of other types
    /// are passed over, and keys exposed as properties would not be seen.
    /// </summary>
    private static IEnumerable<string> AllKeys()
    {
        foreach (var f in typeof(StoreKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is string s) yield return s;
            if (f.GetValue(null) is string[] list) foreach (var k in list) yield return k;
        }
    }

    [Fact]
    public void Keys_are_unique_and_installed_spellings_are_kept()
    {
        var keys = AllKeys().ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        // The sum is 57. Adding or removing a key fails here until the count is updated too.
        Assert.Equal(16 + 6 + 10 + 10 + 10 + 5, keys.Count);
        Assert.Equal("BuyITrolley2", StoreKeys.BuyTrolley[1]);
        Assert.DoesNotContain("BuyTrolley2", keys);
        Assert.Equal("SelectIem", StoreKeys.SelectIem);
        Assert.Equal(["UnlockTaxi2", "UnlockTaxi6"], new[] { StoreKeys.UnlockTaxi[0], StoreKeys.UnlockTaxi[^1] });
    }

    [Theory]
    [InlineData(1, "HighestLevelM1")]
    [InlineData(6, "HighestLevelM6")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void Progress_key_of_a_map_choice(int selectMap, string? key) =>
        Assert.Equal(key, StoreKeys.HighestLevelOf(selectMap));
}
