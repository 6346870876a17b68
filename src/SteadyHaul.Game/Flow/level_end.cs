using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The level-end screen. For now only the bonus of a watched video; the result panels, the pay and
/// the unlocking are still to come.
/// </summary>
public sealed class level_end : Component
{
    /// <summary>Shows the coin balance.</summary>
    public GameObject? total_cash;

    /// <summary>The bonus-coins button, hidden once the bonus has been paid.</summary>
    public GameObject? double_cash;

    public static level_end? Instance => SingleInstance<level_end>.Instance;

    protected override void Awake() => SingleInstance<level_end>.Publish(this);

    // A flat bonus, whatever the level paid, and for a failed level too.
    public void double_coin()
    {
        var total = Coins.Credit(Engine.Store, AdsManager.RewardCoins);
        var label = total_cash?.GetComponent<UiText>();
        if (label is not null) label.Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        double_cash?.Hide();
    }
}
