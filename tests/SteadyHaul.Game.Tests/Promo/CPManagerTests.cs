/*
 * Runs the promotion manager in a headless game against a local HTTP server and checks which feed
 * entries survive, which flags they raise and how many requests go out. A test puts the feed and
 * pictures on the server first and starts the scene after that, since the manager makes its
 * request by itself once its delay has passed. StartAndSettle moves game time past that delay and
 * pumps frames until no routine runs, so the asserts see the settled state. The manager is then
 * reached through the static CPManager.Instance, and hit counts on the server show what was
 * fetched.
 */
using System.Xml;
using SteadyHaul.Game.Promo;
using SteadyHaul.Tests.Net;

namespace SteadyHaul.Game.Tests.Promo;

public sealed class CPManagerTests
{
    private const string Scene = "promo_manager";
    private const string Own = PromoHost.OwnId;

    /// <summary>
    /// The scene is only registered here and starts later, which leaves time to fill the server.
    /// With a null feedUrl the manager is pointed at PromoHost.FeedPath on the host's own server,
    /// which is disposed with the host.
    /// </summary>
    private static PromoHost Host(string? feedUrl = null) =>
        new(new() { [Scene] = e => e.CreateObject("cp").AddComponent<CPManager>() }, feedUrl: feedUrl);

    /// <summary>
    /// IMG is a placeholder: the feed table is built without a server, so the picture's real
    /// address is put in by the test that serves the feed.
    /// </summary>
    private static string Ad(string id, string image = "IMG", string store = "https://store.example/x") => PromoHost.Ad(id, image, store);

    // Each feed, with the flags it raises and the identifiers left in "bannericonads" (null: no such section).
    public static TheoryData<string, string, bool, bool, bool, string?> Feeds => new()
    {
        { "any root name, three sections", $"<anything><bannericonads>{Ad("a")}{Ad("b")}</bannericonads><bannerrectads>{Ad("c")}</bannerrectads><interstitialads>{Ad("d")}</interstitialads></anything>", true, true, true, "a|b" },
        { "missing sections", $"<r><bannerrectads>{Ad("c")}</bannerrectads><other/></r>", false, true, false, null },
        { "no storelink", "<r><bannericonads><ad><identifier>a</identifier><imagelink>IMG</imagelink></ad></bannericonads></r>", false, false, false, "" },
        { "no imagelink", "<r><bannericonads><ad><identifier>a</identifier><storelink>s</storelink></ad></bannericonads></r>", false, false, false, "" },
        { "no identifier", $"<r><bannericonads><ad><imagelink>IMG</imagelink><storelink>s</storelink></ad>{Ad("b")}</bannericonads></r>", true, false, false, "b" },
        { "value elements in any order, extra child kept", "<r><bannericonads><ad><storelink>s</storelink><x/><imagelink>IMG</imagelink><identifier>a</identifier></ad></bannericonads></r>", true, false, false, "a" },
        { "empty identifier kept", $"<r><bannericonads>{Ad("")}</bannericonads></r>", true, false, false, "" },
        { "own identifier removed", $"<r><bannericonads>{Ad(Own)}{Ad("b")}</bannericonads><interstitialads>{Ad(Own)}</interstitialads></r>", true, false, false, "b" },
        { "blank-padded identifier kept", $"<r><bannericonads>{Ad(" " + Own)}{Ad(Own + " ")}</bannericonads></r>", true, false, false, $" {Own}|{Own} " },
        { "case differs, kept", $"<r><bannericonads>{Ad(Own.ToUpperInvariant())}</bannericonads></r>", true, false, false, Own.ToUpperInvariant() },
        { "comments, text and stray elements removed", $"<r><bannericonads><!-- c -->{Ad("a")}text<stray>{Ad("x")}</stray><ad/><Ad>{Ad("y")}</Ad>{Ad("b")}<!-- d --></bannericonads></r>", true, false, false, "a|b" },
        { "two icon sections, only the first used", $"<r><bannericonads>{Ad(Own)}</bannericonads><bannericonads>{Ad("a")}</bannericonads></r>", false, false, false, "" },
        { "empty section", "<r><bannericonads/><bannerrectads></bannerrectads></r>", false, false, false, "" },
        { "root without children", "<r/>", false, false, false, null },
        { "root with text only", "<r>hello</r>", false, false, false, null },
        { "thousands of entries among junk, order kept", Mixed(2000), true, false, false, string.Join("|", Enumerable.Range(0, 2000).Select(i => $"g{i}")) },
    };

    // Every kept entry sits between things that go: a stray element, this game, a comment, an empty entry, text.
    private static string Mixed(int entries) =>
        "<r><bannericonads>" + string.Concat(Enumerable.Range(0, entries).Select(i => $"<x/>{Ad($"g{i}")}{Ad(Own)}<!--c--><ad/>t")) + "<x/></bannericonads></r>";

    /// <summary>
    /// An expected "" can mean an empty section or one entry whose identifier is empty; the icon
    /// flag tells them apart, false for "empty section" and true for "empty identifier kept". Null
    /// means the section itself is missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Feeds))]
    public void The_feed_keeps_only_usable_entries_that_promote_other_games(string name, string feed, bool icon, bool rect, bool full, string? iconIds)
    {
        using var p = Host();
        p.Server.Serve("/p/pic.bmp", TestImages.Bmp(4, 4));
        p.Server.Serve(PromoHost.FeedPath, feed.Replace("IMG", p.Server.Url("/p/pic.bmp")));
        p.StartAndSettle(Scene);
        var m = CPManager.Instance;

        // Comparing the three flags as one tuple lets the case name serve as the failure message.
        Assert.True((icon, rect, full) == (m.BannerIconAdsNodeStatus(), m.BannerRectAdsNodeStatus(), m.IsInterstitialAdsNodeReady), name);
        var section = m.GetBannerIconAdsParentNode();
        // The identifier is read from every node left in the section, so a leftover comment or
        // text node, which has no such child, fails the test with a null reference instead of
        // slipping through.
        Assert.Equal(iconIds, section is null ? null : string.Join("|", section.ChildNodes.Cast<XmlNode>().Select(n => n[PromoFeed.Identifier]!.InnerText)));
        // A usable full-screen section has its picture fetched at once.
        Assert.Equal(full, m.IsInterstitialAdReady());
        Assert.Equal(full, m.GetInterstitialAdImage() is not null);
        Assert.Equal(1, p.Server.Hits(PromoHost.FeedPath));
        Assert.Equal(0, p.Host.ExceptionCount);
    }

    public static TheoryData<string> BadFeeds => new()
    {
        "no server", "404", "500", "not xml", "dtd", "external entity", "entity bomb", "over 1 MiB", "cut short",
    };

    /// <summary>
    /// Each kind spoils one thing about an otherwise usable feed. Both entries would raise a flag
    /// and the full-screen one would fetch its picture, so silence here comes from the failure and
    /// not from an empty feed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void A_feed_that_fails_raises_no_flag_and_fetches_nothing(string kind)
    {
        // The test makes its own server because the feed bodies need its address before the host
        // exists. PromoHost does not dispose a server it was given, so this declaration does,
        // after the host has gone.
        using var server = new LocalHttpServer();
        var good = $"<r><bannericonads>{Ad("a", server.Url("/p/pic.bmp"))}</bannericonads><interstitialads>{Ad("b", server.Url("/p/pic.bmp"))}</interstitialads></r>";
        // Kinds not listed keep the good body and fail by status or address instead. The entity
        // bomb grows tenfold a level, from 10 characters in a to 100,000 in e. The oversized feed
        // is well-formed, with a comment of 1,048,576 characters. Cutting ten characters leaves
        // the text ending in "</interstiti".
        var body = kind switch
        {
            "not xml" => "{\"bannericonads\": []}",
            "dtd" => "<!DOCTYPE r [<!ELEMENT r ANY>]>" + good,
            "external entity" => $"<!DOCTYPE r [<!ENTITY ext SYSTEM \"{server.Url("/secret")}\">]>" + good.Replace("<identifier>a", "<identifier>&ext;a"),
            "entity bomb" => "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">"
                             + "<!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\"><!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\">]>" + good.Replace("<identifier>a", "<identifier>&e;"),
            "over 1 MiB" => good.Replace("</r>", "<!--" + new string('x', 1 << 20) + "--></r>"),
            "cut short" => good[..^10],
            _ => good,
        };
        var status = kind switch { "500" => 500, _ => 200 };
        // The "404" kind simply leaves the feed path unserved.
        if (kind != "404") server.Serve(PromoHost.FeedPath, body, status);
        server.Serve("/p/pic.bmp", TestImages.Bmp(4, 4));
        var feedUrl = kind == "no server" ? LocalHttpServer.ClosedUrl(PromoHost.FeedPath) : null;
        using var p = new PromoHost(new() { [Scene] = e => e.CreateObject("cp").AddComponent<CPManager>() }, server, feedUrl: feedUrl);

        p.StartAndSettle(Scene);
        var m = CPManager.Instance;

        Assert.False(m.BannerIconAdsNodeStatus() || m.BannerRectAdsNodeStatus() || m.IsInterstitialAdsNodeReady || m.IsInterstitialAdReady());
        // The server counts requests for unserved paths too, so zero here means the external
        // entity was not followed.
        Assert.Equal(0, server.Hits("/secret"));
        Assert.Equal(0, server.Hits("/p/pic.bmp"));
        Assert.Equal(0, p.Host.ExceptionCount);
        // Exactly one hit also shows that a failed answer is not retried. Without a server the
        // request goes to a closed address, so there is nothing to count.
        if (kind != "no server") Assert.Equal(1, server.Hits(PromoHost.FeedPath));
    }

    /// <summary>
    /// The section holds a valid entry each time and only its picture is bad: 8,388,609 bytes is
    /// one more than 8 MiB, 4097 pixels is one more than 4096, the third is HTML, and the last is
    /// never served.
    /// </summary>
    [Theory]
    [InlineData("/p/huge.bmp")]
    [InlineData("/p/wide.bmp")]
    [InlineData("/p/not_a_picture.bmp")]
    [InlineData("/p/missing.bmp")]
    public void A_full_screen_picture_that_fails_leaves_the_promotion_not_ready(string picture)
    {
        using var p = Host();
        p.Server.Serve("/p/huge.bmp", new byte[(8 << 20) + 1]);
        p.Server.Serve("/p/wide.bmp", TestImages.Bmp(4097, 1));
        p.Server.Serve("/p/not_a_picture.bmp", "<html>store</html>"u8.ToArray());
        p.Server.Serve(PromoHost.FeedPath, $"<r><interstitialads>{Ad("a", p.Server.Url(picture))}</interstitialads></r>");

        p.StartAndSettle(Scene);
        var m = CPManager.Instance;

        // The two states differ: the node is ready once the feed has a usable entry, while the
        // promotion is ready only when its picture has loaded as well.
        Assert.True(m.IsInterstitialAdsNodeReady);
        Assert.False(m.IsInterstitialAdReady());
        Assert.Null(m.GetInterstitialAdImage());
        Assert.Equal(1, p.Server.Hits(picture));
    }

    [Fact]
    public void One_manager_lives_for_the_run_and_fetches_the_feed_once_three_seconds_after_it_starts()
    {
        using var p = new PromoHost(new()
        {
            ["empty"] = _ => { },
            ["second"] = e => e.CreateObject("second_cp").AddComponent<CPManager>(),
        });
        p.ServeFeed(p.Section(PromoFeed.IconSection, "a"));
        p.Host.Start("empty");

        // No scene brought one: the first access makes a kept object named "CPManager".
        var first = CPManager.Instance;
        Assert.Equal("CPManager", first.GameObject.Name);
        Assert.True(first.GameObject.KeepAcrossScenes);
        Assert.Equal(p.Server.Url(PromoHost.FeedPath), first.CpAdsXmlFileLink);
        // 2.9 seconds is just short of the delay, so a hit at this point would mean the manager
        // asked too early.
        p.Host.AdvanceScaled(2.9);
        Assert.Equal(0, p.Server.Hits(PromoHost.FeedPath));
        Assert.True(p.Pump(first.BannerIconAdsNodeStatus));
        Assert.Equal(1, p.Server.Hits(PromoHost.FeedPath));

        // The second scene brings its own manager, which must give way to the kept one. The search
        // includes inactive objects, so merely switching the newcomer off would not pass.
        p.Host.Start("second");
        Assert.Null(p.Engine.FindIncludingInactive("second_cp"));
        Assert.Same(first, CPManager.Instance);
        Assert.True(first.BannerIconAdsNodeStatus());
        // Five seconds is longer than the delay, so a fetch started by the second scene would have
        // shown up in the count.
        p.Host.AdvanceScaled(5);
        Assert.Equal(1, p.Server.Hits(PromoHost.FeedPath));
        Assert.Equal(0, p.Host.ExceptionCount);
    }

    /// <summary>
    /// HeadlessHost is used directly because PromoHost would choose a feed. The top-level name
    /// .invalid is reserved and never resolves, so no real host can be reached. A manager made with
    /// new holds the test path, while the one Instance creates holds the production path.
    /// </summary>
    [Fact]
    public void Without_a_chosen_feed_the_manager_asks_for_the_production_feed_on_a_host_that_never_resolves()
    {
        using var host = new SteadyHaul.Platform.Hosting.HeadlessHost(s => s.Register("empty", _ => { }));
        host.Start("empty");
        var link = new Uri(CPManager.Instance.CpAdsXmlFileLink);
        Assert.Equal("https", link.Scheme);
        Assert.EndsWith(".invalid", link.Host);
        Assert.Equal(PromoServer.ProductionFeedPath, link.AbsolutePath);
        Assert.Equal(PromoServer.TestFeedPath, new Uri(new CPManager().CpAdsXmlFileLink).AbsolutePath);
    }
}
