using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Economy;

/// <summary>The main menu's gift button and the time left on its label.</summary>
public sealed class GiftReward : Component
{
    public const int GiftCoins = 5000;

    /// <summary>Seconds until the next gift once one is claimed.</summary>
    public const float NextCountdown = 150f;

    public UiText? t_Time;
    public UiButton? GiftButton;

    /// <summary>Minutes and seconds last shown.</summary>
    public int m, s;

    private int _shownM = -1, _shownS = -1;

    // A press while the countdown runs says how long is left instead of nothing.
    protected override void Start()
    {
        if (GiftButton is not null) GiftButton.Refusal = () => $"Ready in {Label(m, s)}";
    }

    protected override void Update()
    {
        var store = Engine.Store;
        var count = (int)store.Get(StoreKeys.GiftTime);
        var ready = count < 1;
        if (ready)
        {
            m = s = 0;
            // Part of the countdown's own tail, so as unhurried as the countdown.
            if (store.Get(StoreKeys.GiftTime) != 0f) store.SetUnhurried(StoreKeys.GiftTime, 0f);
        }
        else
        {
            s = count % 60;
            m = count / 60;
        }
        // The label changes once a second: write it only then, not as a new string every frame.
        if (t_Time is not null && (m != _shownM || s != _shownS))
        {
            t_Time.Text = Label(m, s);
            _shownM = m;
            _shownS = s;
        }
        if (GiftButton is not null) GiftButton.Interactable = ready;
    }

    /// <summary>Pays the gift and starts the next countdown. The button's state is the only gate.</summary>
    public void GiftRewardtoUser()
    {
        var store = Engine.Store;
        store.Set(StoreKeys.GiftTime, NextCountdown);
        if (GiftButton is not null) GiftButton.Interactable = false;
        var before = Coins.Balance(store);
        RewardedVideo.CreditCoins(GiftCoins);
        // What reached the balance, which a full purse can make less than the gift.
        UiToast.Show(Engine, $"Gift: +{Coins.Text(Coins.Balance(store) - before)} coins", GiftButton);
        // Without a manager the stored 150 s hold the button shut until a manager counts them down.
        if (GiftManager.Instance is { } manager) manager.i_time = store.Get(StoreKeys.GiftTime);
    }

    /// <summary>Minutes and seconds, each at least two digits: 29:59, 02:30, 100:00.</summary>
    public static string Label(int minutes, int seconds) => TimeText.Of(minutes, seconds);
}
