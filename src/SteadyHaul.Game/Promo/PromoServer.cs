using SteadyHaul.Platform;

namespace SteadyHaul.Game.Promo;

/// <summary>
/// Where the promotion feed lives. The host is a name that never resolves until a real server
/// exists, so no request leaves the machine by accident; a host may point the feed elsewhere.
/// </summary>
public static class PromoServer
{
    public const string DefaultHost = "promo.steadyhaul.invalid";
    public const string TestFeedPath = "/cp/xmls/cpadstesting.xml";
    public const string ProductionFeedPath = "/cp/xmls/productioncpads.xml";

    public static string TestFeed => "https://" + DefaultHost + TestFeedPath;
    public static string ProductionFeed => "https://" + DefaultHost + ProductionFeedPath;

    /// <summary>Points this run's feed at another address (the command line's --promo-feed).</summary>
    public static void UseFeed(Engine engine, string address) => engine.ClassWide<FeedChoice>().Address = address;

    /// <summary>The feed this run downloads.</summary>
    public static string FeedFor(Engine engine) => engine.ClassWide<FeedChoice>().Address ?? ProductionFeed;

    private sealed class FeedChoice
    {
        public string? Address;
    }
}
