using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// The one notice that the coins do not reach a price, on every screen that sells: a pop-up over the
/// screen with the balance in its coin badge and where more coins come from. It is a pop-up rather
/// than a line on the screen because the garage and the cargo choice keep it until it is closed; the
/// screen adds its own buttons to <see cref="Buttons"/>, the one that closes it first.
/// </summary>
public sealed record NotEnoughCoins(UiModal Modal, UiText Balance, GameObject Buttons)
{
    public const string Title = "Not enough coins";
    public const string Hint = "Finish levels, open the gift or claim the daily reward to earn more.";

    public static NotEnoughCoins Build(Engine engine, string name, string balanceName, int sortOrder = 100)
    {
        var modal = UiBuilder.Modal(engine, name, Title, width: 640, sortOrder: sortOrder);
        var body = modal.Body!;
        var have = UiBuilder.Row(body, name + "_have", spacing: 16);
        UiBuilder.Label(have.GameObject, name + "_have_caption", "You have", TextStyles.Body.In(UiPalette.TextDim), width: 130);
        var badge = CoinBadge.Build(have.GameObject, name + "_coins", balanceName);
        UiBuilder.Label(body, name + "_hint", Hint, TextStyles.Small with { Size = 22 }, width: 560);
        // Read when it opens, as the balance may have changed since the screen was built.
        modal.GameObject.AddComponent<BalanceText>().Label = badge.Amount;
        var buttons = UiBuilder.Row(body, name + "_buttons", spacing: 20).GameObject;
        return new NotEnoughCoins(modal, badge.Amount, buttons);
    }

    /// <summary>The button that closes the notice: Esc and B press it too, and it has the focus.</summary>
    public UiButton Close(string name, string caption)
    {
        var close = UiBuilder.Button(Buttons, name, caption, UiPalette.Action, new Vector2(240, 72));
        Modal.BackButton = close;
        Modal.DefaultFocus = close;
        return close;
    }
}
