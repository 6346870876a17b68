using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>Writes the balance on a label each time its pop-up opens.</summary>
public sealed class BalanceText : Component
{
    public UiText? Label { get; set; }

    protected override void OnEnable()
    {
        if (Label is not null) Label.Text = Coins.Text(Coins.Balance(Engine.Store));
    }
}
