/*
 * Checks which addresses AppServices passes to its opener callback, and which integers RandomRange
 * can return. The opener here is a list's Add, so nothing is launched and each hand-over can be
 * counted.
 */
using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Tests.App;

public sealed class AppServicesTests
{
    [Theory]
    [InlineData("https://example.org/steadyhaul", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_handed_to_the_opener(string? address, bool opened)
    {
        var handed = new List<string>();
        using var log = new GameLog(console: false);
        var app = new AppServices(log, "test", 1, handed.Add);
        Assert.Equal(opened, app.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        // A refusal has to show in three ways: a false result, no call to the opener and a line in
        // the log.
        if (!opened) Assert.Contains(log.Recent, l => l.StartsWith("Refused to open address", StringComparison.Ordinal));
        else Assert.StartsWith("http", handed[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Random_range_is_half_open_and_covers_the_range()
    {
        using var log = new GameLog(console: false);
        var app = new AppServices(log, "test", 7);
        var seen = new HashSet<int>();
        // With five values in play, 2000 even draws practically cannot miss one, so the set must
        // be exactly 3 to 7.
        for (var i = 0; i < 2000; i++) seen.Add(app.RandomRange(3, 8));
        Assert.Equal([3, 4, 5, 6, 7], seen.Order());
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(5, app.RandomRange(5, 5));
    }
}
