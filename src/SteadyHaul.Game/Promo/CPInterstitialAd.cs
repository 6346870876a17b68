using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Promo;

/// <summary>
/// The full-screen promotion, as far as the ads manager needs it: loaded or not, and shown on request.
/// Downloading a promotion, its countdown and its buttons come with the promotion feed.
/// </summary>
public sealed class CPInterstitialAd : Component
{
    /// <summary>The promotion panel; shown while the promotion is on screen.</summary>
    public GameObject? AdHolder;

    /// <summary>A picture is ready and has not been shown yet.</summary>
    public bool IsAdLoaded;

    public bool CanShowAd() => IsAdLoaded;

    public void ShowAd()
    {
        AdHolder?.Show();
        IsAdLoaded = false;
    }
}
