using System.Collections;
using System.Globalization;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Promo;

/// <summary>
/// The full-screen promotion: loaded in advance from the promotion manager, shown when the ads
/// manager asks, closable once a countdown in real time has run out; a tap on the picture opens
/// the promoted game's store page. After each tap or close it asks for the next entry.
/// </summary>
public sealed class CPInterstitialAd : Component
{
    public bool UseCountdownToCloseAd = true;
    public float CountdownTime = 3f;
    public UiImage? BgImage;
    public GameObject? AdHolder;
    public UiImage? AdImage;
    public UiButton? AdBtn;
    public UiButton? AdCloseBtn;
    public GameObject? CloseIcon;
    public GameObject? CountdownText;
    public string? AdStoreLink;
    public bool IsAdCloseableNow;
    /// <summary>True from a finished download until the picture is shown, so one picture is offered once.</summary>
    public bool IsAdLoaded;
    public Routine? CountdownCoObj;

    private Routine? _waitForPicture;

    public bool CanShowAd() => IsAdLoaded;

    protected override void Start()
    {
        AdCloseBtn?.OnClick(OnAdClose);
        AdBtn?.OnClick(OnAdClick);
        BeforeAdLoadSetup();
        WaitForNextPicture();
    }

    /// <summary>Shows the loaded promotion; the caller checks <see cref="CanShowAd"/> first.</summary>
    public void ShowAd()
    {
        if (UseCountdownToCloseAd)
        {
            CountdownCoObj = StartRoutine(CountdownCo());
        }
        else
        {
            IsAdCloseableNow = true;
            CloseIcon?.Show();
        }
        if (BgImage is not null) BgImage.Enabled = true;
        AdHolder?.Show();
        IsAdLoaded = false;
    }

    private void OnAdClick()
    {
        if (CountdownCoObj is not null)
        {
            StopRoutine(CountdownCoObj);
            CountdownCoObj = null;
        }
        BeforeAdLoadSetup();
        Engine.App.OpenUrl(AdStoreLink);
        CPManager.Instance.LoadInterstitialAd();
        WaitForNextPicture();
    }

    private void OnAdClose()
    {
        if (!IsAdCloseableNow) return;
        BeforeAdLoadSetup();
        CPManager.Instance.LoadInterstitialAd();
        WaitForNextPicture();
    }

    private void BeforeAdLoadSetup()
    {
        if (BgImage is not null) BgImage.Enabled = false;
        AdHolder?.Hide();
        CloseIcon?.Hide();
        CountdownText?.Hide();
        IsAdCloseableNow = false;
        IsAdLoaded = false;
    }

    // Only one wait at a time, or a second one would load the same picture again after the next show.
    private void WaitForNextPicture()
    {
        StopRoutine(_waitForPicture);
        _waitForPicture = StartRoutine(CheckForInterstitialAdCo());
    }

    private IEnumerator CheckForInterstitialAdCo()
    {
        var manager = CPManager.Instance;
        yield return new WaitUntil(manager.IsInterstitialAdReady);
        AdStoreLink = manager.GetInterstitialAdStoreLink();
        var picture = manager.GetInterstitialAdImage();
        if (picture is null) yield break;
        if (AdImage is not null) AdImage.Sprite = picture;
        IsAdLoaded = true;
    }

    private IEnumerator CountdownCo()
    {
        CountdownText?.Show();
        var label = CountdownText?.GetComponent<UiText>();
        for (var t = CountdownTime; t > 0; t -= 1f)
        {
            if (label is not null) label.Text = t.ToString(CultureInfo.InvariantCulture);
            yield return new WaitRealSeconds(1f);
        }
        IsAdCloseableNow = true;
        CloseIcon?.Show();
        CountdownText?.Hide();
        CountdownCoObj = null;
    }
}
