using System.Numerics;
using SteadyHaul.Content.Ui;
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
        var cashBar = CoinBadge.Build(actions.GameObject, prefix + "_cashBar", prefix + "_cashBarText", ActionSize, textSize: 34);
        var price = cashBar.Amount;
        var buy = UiBuilder.Button(actions.GameObject, prefix + "_buy", "Buy", UiPalette.Accent, ActionSize, TextStyles.Button with { Size = 34 });
        buy.Bind(carousel, nameof(ItemCarousel.buy_item));
        var select = UiBuilder.Button(actions.GameObject, prefix + "_select", selectCaption, UiPalette.On, ActionSize, TextStyles.Button with { Size = 34 });

        carousel.cashBar = cashBar.Pill.GameObject;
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

    /// <summary>The notice that the coins do not reach the price; OK closes it.</summary>
    public static GameObject NotEnoughCoins(Engine engine, string name, ItemCarousel carousel)
    {
        var notice = Ui.NotEnoughCoins.Build(engine, name, name + "_balance");
        notice.Close(name + "_ok", "OK").Bind(carousel, nameof(ItemCarousel.RemoveCashImage));
        return notice.Modal.GameObject;
    }
}
