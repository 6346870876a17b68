using System.Text;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Tests;
using SteadyHaul.Tests.Net;

namespace SteadyHaul.Game.Tests.Promo;

/// <summary>A headless game whose promotion feed comes from a local HTTP server.</summary>
public sealed class PromoHost : IDisposable
{
    public const string FeedPath = "/cp/feed.xml";
    public const string OwnId = HeadlessHost.DefaultApplicationId;

    public PromoHost(Dictionary<string, Action<Engine>> scenes, LocalHttpServer? server = null, int seed = 1234, string? feedUrl = null)
        : this(s =>
        {
            foreach (var (name, build) in scenes) s.Register(name, build);
        }, server, seed, feedUrl)
    {
    }

    /// <summary>The whole game, every scene it registers.</summary>
    public static PromoHost WholeGame() => new(GameScenes.Register, null, 1234, null);

    private PromoHost(Action<SceneManager> register, LocalHttpServer? server, int seed, string? feedUrl)
    {
        OwnsServer = server is null;
        Server = server ?? new LocalHttpServer();
        Host = new HeadlessHost(register, randomSeed: seed);
        PromoServer.UseFeed(Host.Engine, feedUrl ?? Server.Url(FeedPath));
    }

    private bool OwnsServer { get; }
    public LocalHttpServer Server { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    /// <summary>An entry of a feed section.</summary>
    public static string Ad(string id, string image, string store) =>
        $"<ad><identifier>{id}</identifier><imagelink>{image}</imagelink><storelink>{store}</storelink></ad>";

    /// <summary>A section of entries whose pictures are served at /p/{id}.bmp and whose store pages are https://store.example/{id}.</summary>
    public string Section(string name, params string[] ids)
    {
        var text = new StringBuilder($"<{name}>");
        foreach (var id in ids)
        {
            Server.Serve($"/p/{id}.bmp", TestImages.Bmp(8, 4));
            text.Append(Ad(id, Server.Url($"/p/{id}.bmp"), Store(id)));
        }
        return text.Append($"</{name}>").ToString();
    }

    public static string Store(string id) => "https://store.example/" + id;

    public void ServeFeed(params string[] sections) => Server.Serve(FeedPath, "<cpads>" + string.Concat(sections) + "</cpads>");

    /// <summary>
    /// Runs frames, giving the downloads real time, until the condition holds. The ceiling only ends a
    /// test that would otherwise hang: a loaded machine may take many seconds for a download on 127.0.0.1.
    /// </summary>
    public bool Pump(Func<bool> condition) => Patience.Until(condition, () =>
    {
        Host.Step();
        Thread.Sleep(1);
    });

    /// <summary>Starts the scene, lets the manager's 3-second delay pass and waits until every routine has ended.</summary>
    public PromoHost StartAndSettle(string scene)
    {
        Host.Start(scene);
        Host.AdvanceScaled(CPManager.FeedDelaySeconds + 0.05);
        Assert.True(Pump(() => Engine.Routines.RunningCount == 0), "downloads did not end");
        return this;
    }

    public bool Shown(string name) => Engine.Find(name) is not null;

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsServer) Server.Dispose();
    }
}
