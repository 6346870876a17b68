using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The play scenes' cargo pop-up. For now only its coin labels and the credit of a watched video;
/// the slots, purchases and loading of the cargo are still to come.
/// </summary>
public sealed class CargoSelect : Component
{
    /// <summary>The pop-up's coin balance labels.</summary>
    public UiText[] t_totalCash = [];

    public static CargoSelect? Instance => SingleInstance<CargoSelect>.Instance;

    protected override void Awake() => SingleInstance<CargoSelect>.Publish(this);

    public void AddCoins()
    {
        Coins.Credit(Engine.Store, AdsManager.RewardCoins);
        foreach (var label in t_totalCash)
            label.Text = Coins.Balance(Engine.Store).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
