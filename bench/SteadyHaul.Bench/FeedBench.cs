using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using SteadyHaul.Content.Scenes.Promo;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;
using static SteadyHaul.Bench.Samples;

namespace SteadyHaul.Bench;

/// <summary>
/// The promotion feed at its size cap (1 MiB). First a feed of the smallest elements it can hold, so it has
/// as many children as it can: the time to parse and filter it (median and p95 after the warm-up), then the
/// game's longest frame while the manager downloads and reads it from a server on 127.0.0.1. Then a feed
/// of the smallest usable entries, shown to the menu's banners: the longest frame from the download until
/// every banner has chosen its entry. A frame figure is the median over several fresh games of each one's
/// longest frame, and the worst of them.
/// </summary>
public static class FeedBench
{
    private const int Loads = 5;
    private const string Entry = "<ad><identifier>x</identifier><imagelink>i</imagelink><storelink>s</storelink></ad>";
    private const string SmallestEntry = "<ad><identifier/><imagelink/><storelink/></ad>";

    public static void Run(string[] args)
    {
        var (feed, children) = TinyElements(1 << 20);
        var warm = WarmUp.UntilSteady(() => Read(feed));
        var read = new Samples();
        for (var i = 0; i < 40; i++) read.Add(Read(feed));

        var frames = new Samples();
        using (var server = new FeedServer(feed))
            for (var i = 0; i < Loads; i++) frames.Add(LongestFrameWhileLoading(server.Url, banners: false));
        var (entries, count) = SmallestEntries(1 << 20);
        var choosing = new Samples();
        using (var server = new FeedServer(entries))
            for (var i = 0; i < Loads; i++) choosing.Add(LongestFrameWhileLoading(server.Url, banners: true));
        Console.WriteLine($"feed_bytes={feed.Length} children={children} warmup_units={warm.Units} "
                          + $"read_ms_median={F(read.Median, 1)} read_ms_p95={F(read.P95, 1)} "
                          + $"load_frame_ms_max_median={F(frames.Median, 2)} load_frame_ms_max={F(frames.Percentile(1), 2)} "
                          + $"entries={count} banner_frame_ms_max_median={F(choosing.Median, 2)} banner_frame_ms_max={F(choosing.Percentile(1), 2)}");
    }

    // Empty elements of one letter, then one usable entry so the section is usable once read.
    private static (string Feed, int Children) TinyElements(int bytes)
    {
        const string head = "<cpads><bannericonads>", tail = "</bannericonads></cpads>";
        var text = new StringBuilder(bytes).Append(head);
        var children = 1;
        for (; text.Length + 4 + Entry.Length + tail.Length <= bytes; children++) text.Append("<a/>");
        return (text.Append(Entry).Append(tail).ToString(), children);
    }

    // The smallest entries a banner takes, split between the three sections.
    private static (string Feed, int Entries) SmallestEntries(int bytes)
    {
        string[] sections = [PromoFeed.IconSection, PromoFeed.RectSection, PromoFeed.InterstitialSection];
        var text = new StringBuilder(bytes).Append("<cpads>");
        var share = (bytes - 32) / sections.Length;
        var entries = 0;
        foreach (var name in sections)
        {
            var end = text.Length + share - (2 * name.Length + 5);
            text.Append('<').Append(name).Append('>');
            for (; text.Length + SmallestEntry.Length <= end; entries++) text.Append(SmallestEntry);
            text.Append("</").Append(name).Append('>');
        }
        return (text.Append("</cpads>").ToString(), entries);
    }

    private static double Read(string feed)
    {
        var start = Stopwatch.GetTimestamp();
        var loaded = PromoFeed.Load(feed, HeadlessHost.DefaultApplicationId);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (loaded is not { Icon: true }) throw new InvalidOperationException("The bench feed did not load.");
        return ms;
    }

    private static double LongestFrameWhileLoading(string url, bool banners)
    {
        using var host = new HeadlessHost(s => s.Register("feed", e =>
        {
            e.CreateObject("cp").AddComponent<CPManager>();
            if (banners) PromoBanners.Place(UiBuilder.Canvas(e, "banners"), PromoBanners.MenuSpots);
        }));
        PromoServer.UseFeed(host.Engine, url);
        host.Start("feed");
        host.AdvanceScaled(CPManager.FeedDelaySeconds + 0.05);
        var longest = 0.0;
        var clock = Stopwatch.StartNew();
        // Loaded once the first section is usable and, with banners, once each has chosen and its picture failed (no address).
        while (!CPManager.Instance.BannerIconAdsNodeStatus() || host.Engine.Routines.RunningCount > 0)
        {
            if (clock.Elapsed.TotalSeconds > 600) throw new TimeoutException("The feed did not load.");
            var start = Stopwatch.GetTimestamp();
            host.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Thread.Sleep(1);
        }
        if (host.ExceptionCount > 0) throw new InvalidOperationException("The game reported exceptions.");
        return longest;
    }

    /// <summary>Answers every GET on 127.0.0.1 with the feed, one request per connection.</summary>
    private sealed class FeedServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly byte[] _reply;

        public FeedServer(string feed)
        {
            var body = Encoding.UTF8.GetBytes(feed);
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/xml; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            _reply = [.. head, .. body];
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/feed.xml";

        private async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(); }
                catch (Exception) { return; }
                _ = Task.Run(async () =>
                {
                    using var _ = client;
                    var stream = client.GetStream();
                    // The request's head is read up to its blank line before the answer goes out.
                    var seen = new List<byte>();
                    var one = new byte[1];
                    while (await stream.ReadAsync(one) == 1)
                    {
                        seen.Add(one[0]);
                        if (seen.Count >= 4 && seen[^1] == '\n' && seen[^2] == '\r' && seen[^3] == '\n' && seen[^4] == '\r') break;
                    }
                    await stream.WriteAsync(_reply);
                });
            }
        }

        public void Dispose() => _listener.Stop();
    }
}
