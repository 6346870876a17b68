using System.Numerics;
using SteadyHaul.Content.Ui;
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
        screen.AddComponent<UiImage>().Color = UiPalette.Screen;
        // Modal, so the menu behind it can neither be pressed nor take the focus.
        var modal = screen.AddComponent<UiModal>();
        var gun = screen.AddComponent<gun_selection>();
        gun.click = screen.AddComponent<AudioSource>();
        gun.click.Clip = SoundNames.Click;

        // Title, back and balance where the menu's top bar has them.
        UiBuilder.Label(screen, "weapon_title", "Weapons", Anchors.Top, new Vector2(0, 22), new Vector2(700, 64), 44);
        var back = UiBuilder.Button(screen, "weapon_back", "\u2190 Back", UiPalette.Quiet, new Vector2(200, 64)).At(Anchors.TopLeft, new Vector2(24, 22));
        back.OnClick(() => screen.Hide());
        // The other controls of this screen click through their own operations.
        back.Bind(gun, nameof(gun_selection.click_sound));
        modal.BackButton = back;
        var coins = CoinBadge.Build(screen, "weapon_coins", "weapon_total_cash");
        coins.Pill.At(Anchors.TopRight, new Vector2(-24, 22));
        gun.total_cash = [coins.Amount];

        var shelf = UiBuilder.Rect(screen, "weapon_shelf", Anchors.Center, new Vector2(0, -50), new Vector2(720, 360));
        gun.guns = WeaponCatalog.Items.Select((w, i) => Card(shelf, i, w)).ToArray();

        gun.back_btn = Arrow(screen, "weapon_prev", "\u2190", Anchors.Left, 60);
        gun.back_btn.Bind(gun, nameof(gun_selection.back_gun));
        gun.next_btn = Arrow(screen, "weapon_next", "\u2192", Anchors.Right, -60);
        gun.next_btn.Bind(gun, nameof(gun_selection.next_gun));

        var actions = UiBuilder.Row(screen, "weapon_actions", spacing: 20, height: ActionSize.Y).At(Anchors.Bottom, new Vector2(0, -60));
        var cashBar = CoinBadge.Build(actions.GameObject, "weapon_cashBar", "weapon_cashBarText", ActionSize, textSize: 34);
        gun.cashBarText = cashBar.Amount;
        gun.cashBar = cashBar.Pill.GameObject;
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

        // Above the screen's own canvas. The weapon screen closes it itself two seconds on, so it has no button.
        var notice = NotEnoughCoins.Build(engine, "weapon_not_enough_cash", "weapon_not_enough_cash_balance", SortOrder + 10);
        gun.not_enough_cash = notice.Modal.GameObject;

        screen.Hide();
        return screen.Show;
    }

    /// <summary>
    /// Builds one item's card, hidden and as large as the shelf. The cards share the same centred
    /// spot, so they would cover one another if several were shown together.
    /// </summary>
    private static GameObject Card(GameObject shelf, int index, WeaponCatalog.Weapon weapon)
    {
        var card = UiBuilder.Panel(shelf, "gun" + index, new Vector2(720, 360), UiPalette.Panel).At(Anchors.Center);
        var column = UiBuilder.Stack(card.GameObject, vertical: true, spacing: 18, padding: UiInsets.Symmetric(32, 28), fit: false).GameObject;
        // A plain silhouette: barrel over a grip, in the item's colour.
        var art = UiBuilder.Node(column, "gun" + index + "_art", new Vector2(420, 150)).GameObject;
        // The three pieces overlap slightly so no gap shows: the barrel spans x -150 to 190 and
        // the muzzle 188 to 222, while the grip's top at y -18 reaches into the barrel, which ends
        // at y -2.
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
