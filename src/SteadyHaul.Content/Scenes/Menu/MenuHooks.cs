using System.Numerics;
using SteadyHaul.Content.Scenes.Garage;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The menu's screens that are built elsewhere, each reached through one call here: the garage and
/// trolley views, the gift button, the daily-reward panels and the weapon screen.
/// </summary>
public static class MenuHooks
{
    /// <summary>The garage panel (hidden) and the tractor views shown with it; the garage leads on to the trolley screen.</summary>
    public static (GameObject Garage, GameObject Tractors) Garage(Engine engine, MenuControllers c)
    {
        var tractors = engine.CreateObject("tractors");
        tractors.Hide();
        return (GarageScreen.Build(engine, c.Menu.t_title, c.Menu.back_from_Shop, c.Mode.show_ModeSelection), tractors);
    }

    /// <summary>The gift button with its time label, in <paramref name="slot"/>; it pays once its countdown has run out.</summary>
    public static void GiftButton(GameObject slot, MenuControllers c)
    {
        var button = UiBuilder.Button(slot, "gift_button", "", UiPalette.Accent, new Vector2(250, 64));
        button.GetComponent<UiRect>()!.Stretch();
        UiBuilder.Label(button.GameObject, "gift_caption", "Gift", TextStyles.Button with { Size = 26 }, width: 100).At(Anchors.Left, new Vector2(18, 0));
        var time = UiBuilder.Label(button.GameObject, "t_Time", "", TextStyles.Body.Right with { Size = 28 }, width: 120).At(Anchors.Right, new Vector2(-18, 0));
        var gift = slot.AddComponent<GiftReward>();
        gift.t_Time = time;
        gift.GiftButton = button;
        button.Bind(gift, "GiftRewardtoUser");
    }

    /// <summary>The daily-reward panels: the one its button opens, the calendar shown as the menu comes up, and the bonus.</summary>
    public static DailyRewardPanels DailyReward(Engine engine, MenuControllers c) => DailyRewardPanel.Build(engine);

    /// <summary>Opens the weapon screen.</summary>
    public static Action WeaponScreen(Engine engine, MenuControllers c) => Weapons.WeaponScreen.Build(engine, c.Menu.play);
}
