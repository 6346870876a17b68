using System.Collections;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The level-end screen: a short wait, now and then the rating prompt, then the complete or fail
/// panel. A completed level was paid and its progress recorded in the frame it was won
/// (<see cref="LevelCompletion"/>), so the screen only shows the reward and the balance; nothing a
/// player does here, nor closing the game during the wait, can lose or repeat that payout.
/// </summary>
public sealed class level_end : Component, IRewardedVideoPayee
{
    public const float LoadingSeconds = 5f;
    public const float RetrySeconds = 3f;

    public GameObject? level_complete;
    public GameObject? level_fail;
    public GameObject? score_text;
    public GameObject? total_cash;
    public GameObject? rate_us;
    public GameObject? loading;
    /// <summary>The bonus-coins button; it goes away after paying, so a second press cannot pay twice.</summary>
    public GameObject? double_cash;
    public AudioSource? click;
    private int i_total;
    public GameObject? rateUsPopUp;

    // The result comes up at most once per screen: the routine and the prompt's two answers all lead here.
    private bool _resultShown;

    public static level_end? Instance => SingleInstance<level_end>.Instance;

    /// <summary>Whether the result panel has come up on this screen.</summary>
    public bool ResultShown => _resultShown;

    protected override void Awake()
    {
        SingleInstance<level_end>.Publish(this);
        AdsManager.PayVideosTo(this);
    }

    void IRewardedVideoPayee.PayForVideo() => double_coin();

    protected override void Start()
    {
        // A pause pressed in the level's last moment arrives here with the sound off and perhaps time
        // held: the loading would never end, and the game would stay silent until a pause was resumed.
        Engine.Time.Scale = 1f;
        Engine.ListenerVolume = 1f;
        Engine.Store.Set(StoreKeys.RateUsGame, 1);
        SetLabel(total_cash, Coins.Balance(Engine.Store));
        StartRoutine(level_comp());
    }

    private IEnumerator level_comp()
    {
        loading?.Show();
        yield return new WaitSeconds(LoadingSeconds);
        AdsManager.Instance?.ShowInterstialAd();
        loading?.Hide();
        if (Engine.Store.Get(StoreKeys.ShowRateUs) == 0)
        {
            var count = Engine.Store.Get(StoreKeys.ShowRateUsCounter) + 1;
            Engine.Store.Set(StoreKeys.ShowRateUsCounter, count);
            if (count % 2 == 0)
            {
                rateUsPopUp?.Show();
                yield break;
            }
        }
        show_LC_LF();
    }

    public void next()
    {
        level_selection.isFromNext = true;
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    public void retry()
    {
        loading?.Show();
        if (!IsInvoking(nameof(loadRetry))) Invoke(nameof(loadRetry), RetrySeconds);
    }

    public void menu() => Engine.Scenes.Load(SceneNames.MainMenu);

    private void loadRetry() => Engine.Scenes.Load(SceneNames.PlaySceneFor(Engine.Store.Get(StoreKeys.SelectMap)));

    private void show_LC_LF()
    {
        if (_resultShown) return;
        _resultShown = true;
        if (level_handeling.is_complete)
        {
            level_complete?.Show();
            level_fail?.Hide();
            SetLabel(score_text, level_handeling.i_score);
            i_total = Coins.Balance(Engine.Store);
            SetLabel(total_cash, i_total);
            SoundManager.Instance?.WinSoundPlay();
        }
        else
        {
            level_complete?.Hide();
            level_fail?.Show();
            SoundManager.Instance?.LossSoundPlay();
        }
    }

    // A flat bonus, whatever the level paid, and for a failed level too.
    public void double_coin()
    {
        i_total = Coins.Credit(Engine.Store, AdsManager.RewardCoins);
        SetLabel(total_cash, i_total);
        double_cash?.Hide();
    }

    public void ShowAd() => AdsManager.Instance?.ShowRewardedVideoAd();

    public void RateUs()
    {
        if (_resultShown) return;
        rateUsPopUp?.Hide();
        Engine.Store.Set(StoreKeys.ShowRateUs, 1);
        show_LC_LF();
        SoundManager.Instance?.rateUs();
    }

    public void Later()
    {
        rateUsPopUp?.Hide();
        show_LC_LF();
    }

    public void quit_rateUsFunc() => SoundManager.Instance?.rateUs();

    public void click_sound() { }

    private static void SetLabel(GameObject? holder, int value)
    {
        var label = holder?.GetComponent<UiText>();
        if (label is not null) label.Text = Coins.Text(value);
    }
}
