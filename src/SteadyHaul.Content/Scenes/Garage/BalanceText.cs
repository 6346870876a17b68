using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>"You have N coins." for the notice, read when it opens.</summary>
public sealed class BalanceText : Component
{
    public UiText? Label { get; set; }

    protected override void OnEnable()
    {
        if (Label is null) return;
        var n = Coins.Balance(Engine.Store);
        Label.Text = $"You have {Coins.Text(n)} coins.";
    }
}
