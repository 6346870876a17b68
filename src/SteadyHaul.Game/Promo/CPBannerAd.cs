using System.Collections;
using System.Xml;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Net;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Promo;

/// <summary>
/// A button that promotes one entry of the feed. It stays hidden until its picture has arrived;
/// banners of one kind reserve their entries' positions so that they never show the same game twice.
/// </summary>
public sealed class CPBannerAd : Component
{
    public BannerAdType bannerAdType;
    public UiButton? MyAdBtn;
    [MayBeUnset("taken from MyAdBtn when the banner starts")]
    public GameObject? AdBtnObj;
    public UiImage? AdImage;
    public string? AdStoreLink;
    public bool IsAdShowing;
    public int bannerIconAdSelectedToShow;
    public int bannerRectAdSelectedToShow;

    // Whether this banner's position stands in its kind's list; a position is given back only once,
    // so a banner can never take away a position that another banner has reserved since.
    private bool _reserved;

    /// <summary>Positions in the icon section held by icon banners, in the order they were reserved; kept for the run.</summary>
    public static List<int> bannerIconAdsCurrentlyShowing => Engine.Current.ClassWide<Reservations>().Icon;

    /// <summary>The same for rectangular banners.</summary>
    public static List<int> bannerRectAdsCurrentlyShowing => Engine.Current.ClassWide<Reservations>().Rect;

    protected override void Start()
    {
        if (MyAdBtn is null || MyAdBtn.IsDestroyed) return;
        var image = MyAdBtn.GetComponent<UiImage>();
        if (image is null) return;
        AdImage = image;
        AdBtnObj = MyAdBtn.GameObject;
        AdBtnObj.Hide();
        StartRoutine(bannerAdType == BannerAdType.Rect ? CheckForBannerRectAdCo() : CheckForBannerIconAdCo());
    }

    private IEnumerator CheckForBannerIconAdCo() => ChooseEntry(BannerAdType.Icon);

    private IEnumerator CheckForBannerRectAdCo() => ChooseEntry(BannerAdType.Rect);

    private IEnumerator ChooseEntry(BannerAdType kind)
    {
        var manager = CPManager.Instance;
        var icon = kind == BannerAdType.Icon;
        yield return new WaitUntil(() => icon ? manager.BannerIconAdsNodeStatus() : manager.BannerRectAdsNodeStatus());

        // From here to the reservation nothing waits, so banners resuming in one frame take different positions.
        var section = icon ? manager.GetBannerIconAdsParentNode() : manager.GetBannerRectAdsParentNode();
        if (section is null) yield break;
        var taken = Showing(kind);
        // A document counts its children by walking them, so the count is taken once, not per position.
        var count = section.ChildNodes.Count;
        var candidates = new List<int>(count);
        for (var position = 0; position < count; position++)
            if (!taken.Contains(position)) candidates.Add(position);
        if (candidates.Count == 0) yield break;

        var chosen = candidates[Engine.App.RandomRange(0, candidates.Count)];
        if (icon) bannerIconAdSelectedToShow = chosen;
        else bannerRectAdSelectedToShow = chosen;
        taken.Add(chosen);
        _reserved = true;
        SetupAd(section.ChildNodes[chosen]!);
    }

    private void SetupAd(XmlNode entry)
    {
        AdStoreLink = PromoFeed.Value(entry, PromoFeed.StoreLink);
        StartRoutine(DownloadBannerAdImageCo(PromoFeed.Value(entry, PromoFeed.ImageLink)));
    }

    private IEnumerator DownloadBannerAdImageCo(string adimagelink)
    {
        var request = Engine.Http.GetImage(adimagelink);
        yield return request.Completion;
        // A successful download always carries a decoded picture; anything else frees the position.
        if (request.Result != HttpResult.Success || request.Image is null)
        {
            RemoveBannerFromList();
            yield break;
        }
        AdImage!.Sprite = request.Image;
        MyAdBtn!.OnClick(OnAdClick);
        AdBtnObj!.Show();
        IsAdShowing = true;
    }

    private void OnAdClick()
    {
        Engine.App.OpenUrl(AdStoreLink);
        AdBtnObj?.Hide();
        GameObject.Hide();
    }

    protected override void OnDisable()
    {
        if (IsAdShowing) RemoveBannerFromList();
    }

    // A banner that goes with its scene before its picture came can never show; its position is free again.
    protected override void OnDestroy() => RemoveBannerFromList();

    private void RemoveBannerFromList()
    {
        if (!_reserved) return;
        _reserved = false;
        var kind = bannerAdType == BannerAdType.Rect ? BannerAdType.Rect : BannerAdType.Icon;
        Showing(kind).Remove(kind == BannerAdType.Icon ? bannerIconAdSelectedToShow : bannerRectAdSelectedToShow);
    }

    private static List<int> Showing(BannerAdType kind) =>
        kind == BannerAdType.Icon ? bannerIconAdsCurrentlyShowing : bannerRectAdsCurrentlyShowing;

    public sealed class Reservations
    {
        public readonly List<int> Icon = new();
        public readonly List<int> Rect = new();
    }
}
