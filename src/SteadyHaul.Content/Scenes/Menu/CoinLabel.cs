using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>Keeps a label on the coin balance, whichever screen of the menu changed it.</summary>
public sealed class CoinLabel : Component
{
    private int _shown = int.MinValue;

    public UiText? Label { get; set; }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var balance = Coins.Balance(Engine.Store);
        if (balance == _shown || Label is null) return;
        // Text only changes with the balance, so a still menu writes nothing each frame.
        _shown = balance;
        Label.Text = Coins.Text(balance);
    }
}
