using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Weapons;

/// <summary>
/// The weapon screen of the main menu: one item at a time between two arrows, its price and buy
/// while it is locked, equip once it is owned.
/// <para>Entry point: <c>WeaponScreen.Build(engine, onDone)</c> builds the screen closed and returns
/// the action that opens it. Equip closes it and calls <paramref name="onDone"/>; back closes it.</para>
/// </summary>
public static class WeaponScreen
{
    public const int SortOrder = 90;
    private static readonly Vector2 ActionSize = new(240, 72);

    public static Action Build(Engine engine, Action onDone)
    {
        var canvas = UiBuilder.Canvas(engine, "weapon_canvas", SortOrder);
        var screen = UiBuilder.Stretch(canvas, "weapon_screen");
        screen.AddComponent<UiImage>().Color = UiPalette.PanelDeep;
        // Modal, so the menu behind it can neither be pressed nor take the focus.
        var modal = screen.AddComponent<UiModal>();
        var gun = screen.AddComponent<gun_selection>();
        gun.click = screen.AddComponent<AudioSource>();
        gun.click.Clip = SoundNames.Click;

        UiBuilder.Label(screen, "weapon_title", "Weapons", TextStyles.Title with { Size = 64 }, width: 600).At(Anchors.Top, new Vector2(0, 40));
        var back = UiBuilder.Button(screen, "weapon_back", "\u2190 Back", UiPalette.Quiet, new Vector2(200, 64)).At(Anchors.TopLeft, new Vector2(24, 40));
        back.OnClick(() => screen.Hide());
        // The other controls of this screen click through their own operations.
        back.Bind(gun, nameof(gun_selection.click_sound));
        modal.BackButton = back;
        var coins = UiBuilder.Panel(screen, "weapon_coins", new Vector2(260, 64), UiPalette.Panel).At(Anchors.TopRight, new Vector2(-24, 40));
        UiBuilder.Label(coins.GameObject, "weapon_coins_caption", "Coins", TextStyles.Body.Left.In(UiPalette.TextDim), width: 100).At(Anchors.Left, new Vector2(18, 0));
        var balance = UiBuilder.Label(coins.GameObject, "weapon_total_cash", "0", TextStyles.Body.Right with { Size = 34, Color = UiPalette.Accent }, width: 140)
            .At(Anchors.Right, new Vector2(-18, 0));
        gun.total_cash = [balance];

        var shelf = UiBuilder.Rect(screen, "weapon_shelf", Anchors.Center, new Vector2(0, -50), new Vector2(720, 360));
        gun.guns = WeaponCatalog.Items.Select((w, i) => Card(shelf, i, w)).ToArray();

        gun.back_btn = Arrow(screen, "weapon_prev", "\u2190", Anchors.Left, 60);
        gun.back_btn.Bind(gun, nameof(gun_selection.back_gun));
        gun.next_btn = Arrow(screen, "weapon_next", "\u2192", Anchors.Right, -60);
        gun.next_btn.Bind(gun, nameof(gun_selection.next_gun));

        var actions = UiBuilder.Row(screen, "weapon_actions", spacing: 20, height: ActionSize.Y).At(Anchors.Bottom, new Vector2(0, -60));
        var cashBar = UiBuilder.Panel(actions.GameObject, "weapon_cashBar", ActionSize, UiPalette.Panel, UiBuilder.Corner);
        UiBuilder.Label(cashBar.GameObject, "weapon_price_caption", "Price", TextStyles.Body.Left.In(UiPalette.TextDim), width: 90).At(Anchors.Left, new Vector2(18, 0));
        gun.cashBarText = UiBuilder.Label(cashBar.GameObject, "weapon_cashBarText", "", TextStyles.Body.Right with { Size = 34 }, width: 130)
            .At(Anchors.Right, new Vector2(-18, 0));
        gun.cashBar = cashBar.GameObject;
        var buy = UiBuilder.Button(actions.GameObject, "weapon_buy", "Buy", UiPalette.Accent, ActionSize, TextStyles.Button with { Size = 34 });
        buy.Bind(gun, nameof(gun_selection.buy_Gun));
        gun.buyBtn = buy.GameObject;
        var select = UiBuilder.Button(actions.GameObject, "weapon_select", "Equip", UiPalette.On, ActionSize, TextStyles.Button with { Size = 34 });
        select.Bind(gun, nameof(gun_selection.got_to_next));
        select.OnClick(() =>
        {
            screen.Hide();
            onDone();
        });
        gun.select = select.GameObject;
        modal.DefaultFocus = gun.next_btn;

        var notice = UiBuilder.Panel(screen, "weapon_not_enough_cash", new Vector2(560, 70), UiPalette.Danger.WithAlpha(235)).At(Anchors.Bottom, new Vector2(0, -150));
        UiBuilder.Label(notice.GameObject, "weapon_not_enough_text", "Not enough coins for this one yet.", TextStyles.Body, width: 520).At(Anchors.Center);
        gun.not_enough_cash = notice.GameObject;

        screen.Hide();
        return screen.Show;
    }

    private static GameObject Card(GameObject shelf, int index, WeaponCatalog.Weapon weapon)
    {
        var card = UiBuilder.Panel(shelf, "gun" + index, new Vector2(720, 360), UiPalette.Panel).At(Anchors.Center);
        var column = UiBuilder.Stack(card.GameObject, vertical: true, spacing: 18, padding: UiInsets.Symmetric(32, 28), fit: false).GameObject;
        // A plain silhouette: barrel over a grip, in the item's colour.
        var art = UiBuilder.Node(column, "gun" + index + "_art", new Vector2(420, 150)).GameObject;
        UiBuilder.Image(art, "gun" + index + "_barrel", Anchors.Center, new Vector2(20, -30), new Vector2(340, 56), weapon.Color, 16);
        UiBuilder.Image(art, "gun" + index + "_grip", Anchors.Center, new Vector2(-90, 30), new Vector2(64, 96), weapon.Color, 12);
        UiBuilder.Image(art, "gun" + index + "_muzzle", Anchors.Center, new Vector2(205, -30), new Vector2(34, 72), UiPalette.PanelDeep, 8);
        UiBuilder.Label(column, "gun" + index + "_name", weapon.Name, TextStyles.Heading);
        UiBuilder.Label(column, "gun" + index + "_detail", weapon.Detail, TextStyles.Body.In(UiPalette.TextDim) with { Size = 24 }, width: 660);
        card.GameObject.Hide();
        return card.GameObject;
    }

    private static UiButton Arrow(GameObject parent, string name, string glyph, Vector2 anchor, float x) =>
        UiBuilder.Button(parent, name, glyph, UiPalette.Panel, new Vector2(96, 132), TextStyles.Button with { Size = 56 }).At(anchor, new Vector2(x, -40));
}
