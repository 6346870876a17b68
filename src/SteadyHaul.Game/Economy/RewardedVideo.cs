using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Economy;

/// <summary>The main menu's coin label, its credit operation and the watch-video button.</summary>
public sealed class RewardedVideo : Component, IRewardedVideoPayee
{
    public UiText? t_total_coins;

    /// <summary>The balance the last credit wrote.</summary>
    public int i_cash;

    /// <summary>The newest main menu's component; not kept across scenes.</summary>
    public static RewardedVideo? Instance => SingleInstance<RewardedVideo>.Instance;

    protected override void Awake()
    {
        SingleInstance<RewardedVideo>.Publish(this);
        AdsManager.PayVideosTo(this);
    }

    void IRewardedVideoPayee.PayForVideo() => show_coin_text(AdsManager.RewardCoins);

    public void show_coin_text(int val)
    {
        i_cash = Coins.Credit(Engine.Store, val);
        if (t_total_coins is not null) t_total_coins.Text = Coins.Text(i_cash);
    }

    /// <summary>Asks for a rewarded video. Nothing is paid here: only a completed video pays.</summary>
    public void ShowAd() => AdsManager.Instance?.ShowRewardedVideoAd();

    /// <summary>
    /// Pays a menu reward (the gift, a calendar day) through the menu's coin label, or straight into
    /// the balance when no menu is there to show it: a reward already taken is never lost.
    /// </summary>
    public static void CreditCoins(int val)
    {
        if (Instance is { } menu) menu.show_coin_text(val);
        else Coins.Credit(Engine.Current.Store, val);
    }
}
