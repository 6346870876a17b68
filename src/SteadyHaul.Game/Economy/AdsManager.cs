using SteadyHaul.Game.Promo;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// Where screens ask for advertising. The game's only advertising is its own full-screen promotion;
/// every other request is an empty hook, safe to call at any time. A finished reward video is paid
/// to the screen that is up (<see cref="IRewardedVideoPayee"/>), and the outbound links are kept here as well.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The full-screen promotion; assigned by scene content and kept alive with this object.</summary>
    public CPInterstitialAd? CPAdd;

    public string instertitalID = AdPlacements.Default.Interstitial;
    public string bannerAdUnitId = AdPlacements.Default.Banner;
    public string rewardedID = AdPlacements.Default.Rewarded;

    public Links links = Links.Default;

    /// <summary>Coins a completed rewarded video pays in every screen that offers one.</summary>
    public const int RewardCoins = 500;

    /// <summary>The first ads manager created in this run, or null before then.</summary>
    public static AdsManager? Instance => SingleInstance<AdsManager>.Instance;

    // Claimed at creation, not at start: screens ask for advertising from their own starts.
    protected override void Awake() => SingleInstance<AdsManager>.Claim(this, keepAcrossScenes: true);

    public void InitializeBannerAds() { }
    public void InitializeInterstitialAds() { }
    private void LoadInterstitial() { }
    public void InitializeRewardedAds() { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowAdmobeBanner() { }
    public void HideAdmobeBanner() { }
    public void ShowRewardedVideoAd() { }

    /// <summary>Shows the full-screen promotion if one is loaded; nothing is queued for later.</summary>
    public void ShowInterstialAd()
    {
        if (CPAdd is null || CPAdd.IsDestroyed) return;
        if (CPAdd.CanShowAd()) CPAdd.ShowAd();
    }

    /// <summary>Pays a finished reward video to the screen that asked for it, if that screen is still up.</summary>
    public void OnRewardComplete()
    {
        if (Engine.ClassWide<VideoPayee>().Screen is { IsDestroyed: false } and IRewardedVideoPayee payee) payee.PayForVideo();
    }

    /// <summary>Makes <paramref name="screen"/> the one that finished reward videos pay, until its object goes.</summary>
    public static void PayVideosTo<T>(T screen) where T : Component, IRewardedVideoPayee =>
        screen.Engine.ClassWide<VideoPayee>().Screen = screen;

    public void rateUs() => links.OpenStorePage(Engine);

    public void moeGame() => links.OpenDeveloperPage(Engine);

    public void privacyPolicy() => links.OpenPrivacyPage(Engine);

    private sealed class VideoPayee
    {
        public Component? Screen;
    }
}
