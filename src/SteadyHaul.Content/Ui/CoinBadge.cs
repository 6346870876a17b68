using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// How every screen shows a number of coins, a balance or a price alike: a gold coin and the amount
/// on a dark pill. The caller writes the amount (through the one coin formatter).
/// </summary>
public sealed record CoinBadge(UiImage Pill, UiText Amount)
{
    public static readonly Vector2 DefaultSize = new(250, 64);

    /// <summary>The pill named <paramref name="name"/> with its amount label named <paramref name="amountName"/>.</summary>
    public static CoinBadge Build(GameObject parent, string name, string amountName, Vector2? size = null, float textSize = 32)
    {
        var s = size ?? DefaultSize;
        var pill = UiBuilder.Panel(parent, name, s, UiPalette.PanelDeep.WithAlpha(220), s.Y / 2);
        var coin = UiBuilder.Image(pill.GameObject, name + "_coin", new Vector2(40, 40), UiPalette.Accent, 20).At(Anchors.Left, new Vector2(14, 0));
        coin.Round = true;
        UiBuilder.Label(coin.GameObject, name + "_coin_label", "C", TextStyles.Small.In(UiPalette.PanelDeep) with { Size = 24, Shadow = false })
            .GetComponent<UiRect>()!.Stretch();
        var amount = UiBuilder.Label(pill.GameObject, amountName, "0", TextStyles.Body.Right with { Size = textSize }, width: s.X - 84)
            .At(Anchors.Right, new Vector2(-20, 0));
        return new CoinBadge(pill, amount);
    }
}
