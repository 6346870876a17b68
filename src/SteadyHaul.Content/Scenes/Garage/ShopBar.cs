using System.Numerics;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>The panel under a carousel: what is shown, extra rows, then the price, buy and select.</summary>
public sealed record ShopBar(GameObject Column, UiText Name, UiText Detail, UiButton Select, UiButton Buy)
{
    private static readonly Vector2 ActionSize = new(240, 72);

    public static ShopBar Build(GameObject canvas, string prefix, ItemCarousel carousel, string selectCaption, Action<GameObject>? extraRows = null)
    {
        var panel = UiBuilder.Panel(canvas, prefix + "_bar", new Vector2(860, 0)).At(Anchors.Bottom, new Vector2(0, -22));
        var column = UiBuilder.Stack(panel.GameObject, vertical: true, spacing: 12, padding: UiInsets.Symmetric(28, 18), fit: true).GameObject;
        var name = UiBuilder.Label(column, prefix + "_name", "", TextStyles.Heading with { Size = 38 });
        var detail = UiBuilder.Label(column, prefix + "_detail", "", TextStyles.Small with { Size = 22 });
        extraRows?.Invoke(column);

        var actions = UiBuilder.Row(column, prefix + "_actions", spacing: 20, height: ActionSize.Y);
        var cashBar = UiBuilder.Panel(actions.GameObject, prefix + "_cashBar", ActionSize, UiPalette.PanelDeep, UiBuilder.Corner);
        var coin = UiBuilder.Image(cashBar.GameObject, prefix + "_price_coin", new Vector2(40, 40), UiPalette.Accent, 20).At(Anchors.Left, new Vector2(18, 0));
        coin.Round = true;
        UiBuilder.Label(coin.GameObject, prefix + "_price_coin_label", "C", TextStyles.Small.In(UiPalette.PanelDeep) with { Size = 24, Shadow = false }).GetComponent<UiRect>()!.Stretch();
        var price = UiBuilder.Label(cashBar.GameObject, prefix + "_cashBarText", "", TextStyles.Body.Right with { Size = 34 }, width: 160).At(Anchors.Right, new Vector2(-20, 0));
        var buy = UiBuilder.Button(actions.GameObject, prefix + "_buy", "Buy", UiPalette.Accent, ActionSize, TextStyles.Button with { Size = 34 });
        buy.Bind(carousel, nameof(ItemCarousel.buy_item));
        var select = UiBuilder.Button(actions.GameObject, prefix + "_select", selectCaption, UiPalette.On, ActionSize, TextStyles.Button with { Size = 34 });

        carousel.cashBar = cashBar.GameObject;
        carousel.cashBarText = price;
        carousel.buyBtn = buy.GameObject;
        carousel.select = select.GameObject;
        return new ShopBar(column, name, detail, select, buy);
    }

    /// <summary>
    /// Keys and the pad on the carousel's screen: Left and Right step through the items, and the focus
    /// starts on select, or on buy while the item is locked, then on <paramref name="fallback"/>.
    /// </summary>
    public void Steer(GameObject canvas, UiButton? previous, UiButton? next, UiButton? fallback = null)
    {
        var c = canvas.GetComponent<Canvas>()!;
        c.LeftButton = previous;
        c.RightButton = next;
        c.DefaultFocus = fallback is null ? [Select, Buy] : [Select, Buy, fallback];
    }

    /// <summary>The notice that the coins do not reach the price, with the balance; OK closes it.</summary>
    public static GameObject NotEnoughCoins(Engine engine, string name, ItemCarousel carousel)
    {
        var modal = UiBuilder.Modal(engine, name, "Not enough coins", width: 620);
        var balance = UiBuilder.Label(modal.Body!, name + "_balance", "", TextStyles.Body.In(UiPalette.TextDim));
        UiBuilder.Label(modal.Body!, name + "_hint", "Complete levels or collect your gift to earn more.", TextStyles.Small with { Size = 22 });
        var ok = UiBuilder.Button(modal.Body!, name + "_ok", "OK", UiPalette.Action, new Vector2(240, 72));
        ok.Bind(carousel, nameof(ItemCarousel.RemoveCashImage));
        modal.BackButton = ok;
        modal.DefaultFocus = ok;
        var shown = modal.GameObject.AddComponent<BalanceText>();
        shown.Label = balance;
        return modal.GameObject;
    }
}
