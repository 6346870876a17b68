using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The main menu's coin label and its credit operation. The watch-video button and the rest of the
/// menu's reward screen are still to come.
/// </summary>
public sealed class RewardedVideo : Component
{
    public UiText? t_total_coins;

    /// <summary>The balance the last credit wrote.</summary>
    public int i_cash;

    /// <summary>The newest main menu's component; not kept across scenes.</summary>
    public static RewardedVideo? Instance => SingleInstance<RewardedVideo>.Instance;

    protected override void Awake() => SingleInstance<RewardedVideo>.Publish(this);

    public void show_coin_text(int val)
    {
        i_cash = Coins.Credit(Engine.Store, val);
        if (t_total_coins is not null) t_total_coins.Text = i_cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
