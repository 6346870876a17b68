using System.Collections;
using System.Xml;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Net;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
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
        if (request.Result == HttpResult.Success) UseFeed(request.Text);
    }

    // Parses and filters a downloaded feed, then raises the flags of the usable sections.
    internal void UseFeed(string? text)
    {
        var document = PromoFeed.Parse(text);
        if (document is null) return;
        CpAdsXml = document;
        var root = document.DocumentElement;
        if (root is null || !root.HasChildNodes) return;
        if (root[PromoFeed.IconSection] is { } icon) IsBannerIconAdsNodeReady = FilterAndSetupAdNode(icon);
        if (root[PromoFeed.RectSection] is { } rect) IsBannerRectAdsNodeReady = FilterAndSetupAdNode(rect);
        if (root[PromoFeed.InterstitialSection] is { } full) IsInterstitialAdsNodeReady = FilterAndSetupAdNode(full);
        if (IsInterstitialAdsNodeReady) LoadInterstitialAd();
    }

    // Edits the section in place: readers address entries by their position in what is left.
    private bool FilterAndSetupAdNode(XmlNode section)
    {
        if (!section.HasChildNodes) return false;
        var children = section.ChildNodes;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i]!;
            if (IsUsableEntry(child)) continue;
            section.RemoveChild(child);
            i--;
        }
        if (children.Count == 0) return false;

        var own = Engine.App.ApplicationId;
        for (var i = 0; i < children.Count; i++)
        {
            var id = PromoFeed.Value(children[i]!, PromoFeed.Identifier);
            if (id.Length == 0 || id != own) continue;
            section.RemoveChild(children[i]!);
            i--;
        }
        return children.Count > 0;
    }

    private static bool IsUsableEntry(XmlNode node) =>
        node is XmlElement { Name: PromoFeed.Ad } ad && ad.HasChildNodes
        && ad[PromoFeed.ImageLink] is not null && ad[PromoFeed.StoreLink] is not null && ad[PromoFeed.Identifier] is not null;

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
