using System.Collections;
using System.Xml;
using SteadyHaul.Platform;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Net;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Promo;

/// <summary>
/// Owns the promotion feed: downloads it once per run, 3 seconds after it starts, drops the entries
/// that are malformed or promote this game, and tells banners and the full-screen promotion which
/// sections they may use. Also keeps the one downloaded full-screen picture.
/// </summary>
public sealed class CPManager : Component
{
    public string CpAdsXmlFileLink = PromoServer.TestFeed;
    public XmlDocument? CpAdsXml;
    public bool IsBannerIconAdsNodeReady;
    public bool IsBannerRectAdsNodeReady;
    public bool IsInterstitialAdsNodeReady;
    public bool IsInterstitialAdReadyToDisplay;
    public Sprite? InterstitialAdTexture;
    public string? InterstitialAdStoreLink;

    public const float FeedDelaySeconds = 3f;

    private Routine? _interstitialDownload;

    /// <summary>The single manager; made on a new kept object named "CPManager" when no scene brought one.</summary>
    public static CPManager Instance
    {
        get
        {
            if (SingleInstance<CPManager>.Instance is { } live) return live;
            return Engine.Current.CreateObject(nameof(CPManager)).AddComponent<CPManager>();
        }
    }

    protected override void Awake()
    {
        var live = SingleInstance<CPManager>.Instance;
        if (live is not null && live != this)
        {
            GameObject.DestroyImmediate();
            return;
        }
        SingleInstance<CPManager>.Claim(this, keepAcrossScenes: true);
        CpAdsXmlFileLink = PromoServer.FeedFor(Engine);
    }

    protected override void Start() => Invoke(nameof(AutoInitializeCrossPromotion), FeedDelaySeconds);

    public bool BannerIconAdsNodeStatus() => IsBannerIconAdsNodeReady;
    public XmlNode? GetBannerIconAdsParentNode() => CpAdsXml?.DocumentElement?[PromoFeed.IconSection];
    public bool BannerRectAdsNodeStatus() => IsBannerRectAdsNodeReady;
    public XmlNode? GetBannerRectAdsParentNode() => CpAdsXml?.DocumentElement?[PromoFeed.RectSection];
    public bool IsInterstitialAdReady() => IsInterstitialAdReadyToDisplay;
    public Sprite? GetInterstitialAdImage() => InterstitialAdTexture;
    public string? GetInterstitialAdStoreLink() => InterstitialAdStoreLink;

    private void AutoInitializeCrossPromotion()
    {
        CpAdsXml = new XmlDocument { XmlResolver = null };
        StartRoutine(LoadCpAdsXmlCo());
    }

    private IEnumerator LoadCpAdsXmlCo()
    {
        var request = Engine.Http.GetText(CpAdsXmlFileLink);
        yield return request.Completion;
        // Any failure leaves every flag false for the rest of the run; the next launch tries again.
        if (request.Result != HttpResult.Success) yield break;
        // A feed near the size cap takes longer to read than a frame lasts, so it is read on a worker.
        var text = request.Text;
        var own = Engine.App.ApplicationId;
        var reading = BackgroundJob<PromoFeed.Loaded?>.Start(() => PromoFeed.Load(text, own));
        yield return reading.Completion;
        UseFeed(reading.Result);
    }

    // Takes a read feed and raises the flags of its usable sections.
    private void UseFeed(PromoFeed.Loaded? feed)
    {
        if (feed is null) return;
        CpAdsXml = feed.Document;
        IsBannerIconAdsNodeReady = feed.Icon;
        IsBannerRectAdsNodeReady = feed.Rect;
        IsInterstitialAdsNodeReady = feed.Interstitial;
        if (IsInterstitialAdsNodeReady) LoadInterstitialAd();
    }

    /// <summary>Picks a full-screen entry at random and starts downloading its picture.</summary>
    public void LoadInterstitialAd()
    {
        IsInterstitialAdReadyToDisplay = false;
        var section = CpAdsXml?.DocumentElement?[PromoFeed.InterstitialSection];
        if (!IsInterstitialAdsNodeReady || section is null || section.ChildNodes.Count == 0) return;
        var entry = section.ChildNodes[Engine.App.RandomRange(0, section.ChildNodes.Count)]!;
        InterstitialAdStoreLink = PromoFeed.Value(entry, PromoFeed.StoreLink);
        // A picture still on its way belongs to the entry picked before; it must not arrive under this one's address.
        StopRoutine(_interstitialDownload);
        _interstitialDownload = StartRoutine(DownloadInterstitialAdImageCo(PromoFeed.Value(entry, PromoFeed.ImageLink)));
    }

    private IEnumerator DownloadInterstitialAdImageCo(string imagelink)
    {
        var request = Engine.Http.GetImage(imagelink);
        yield return request.Completion;
        if (request.Result != HttpResult.Success) yield break;
        InterstitialAdTexture = null;
        InterstitialAdTexture = request.Image;
        if (InterstitialAdTexture is not null) IsInterstitialAdReadyToDisplay = true;
    }
}
