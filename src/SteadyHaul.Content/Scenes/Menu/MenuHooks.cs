using System.Numerics;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The menu's screens that are built elsewhere, each reached through one call here: the garage and
/// trolley views, the gift button, the daily-reward panels and the weapon screen. Until a screen
/// exists its call gives a plain stand-in that says so.
/// </summary>
public static class MenuHooks
{
    /// <summary>The garage panel (hidden) and the tractor views shown with it.</summary>
    public static (GameObject Garage, GameObject Tractors) Garage(Engine engine, MenuControllers c)
    {
        var tractors = engine.CreateObject("tractors");
        tractors.Hide();

        var canvas = UiBuilder.Canvas(engine, "item_selection", SelectionPanels.SortOrder);
        var column = UiBuilder.Column(canvas, "garage_body", spacing: 26).At(Anchors.Center, new Vector2(0, 10));
        UiBuilder.Label(column.GameObject, "garage_heading", "Garage", TextStyles.Heading);
        MenuText.Lines(column.GameObject, "garage_text",
            "The showroom opens in a coming update.\nYour first truck and trolley are ready to haul.",
            TextStyles.Body.In(UiPalette.TextDim), 760);
        var row = UiBuilder.Row(column.GameObject, "garage_buttons", spacing: 28);
        UiBuilder.Button(row.GameObject, "test_drive", "Test drive", UiPalette.Quiet, new Vector2(260, 80))
            .OnClick(() => engine.Scenes.Load(SceneNames.TestDrive));
        UiBuilder.Button(row.GameObject, "garage_next", "Next \u2192", UiPalette.Accent, new Vector2(260, 80), TextStyles.Button with { Size = 34 })
            .Bind(c.Mode, "show_ModeSelection");
        var back = UiBuilder.Button(canvas, "garage_back", "\u2190 Back", UiPalette.Quiet, new Vector2(200, 64)).At(Anchors.BottomLeft, new Vector2(32, -28));
        back.Bind(c.Menu, "back_from_Shop");
        canvas.GetComponent<Canvas>()!.BackButton = back;
        canvas.Hide();
        return (canvas, tractors);
    }

    /// <summary>The gift button with its time label goes into <paramref name="slot"/>; none yet.</summary>
    public static void GiftButton(GameObject slot, MenuControllers c) { }

    /// <summary>The daily-reward panels: the one its button opens, the calendar shown as the menu comes up, and the bonus.</summary>
    public static DailyRewardPanels DailyReward(Engine engine, MenuControllers c)
    {
        var coming = MenuDialogs.Coming(engine, "daily_reward", "Daily reward");
        return new DailyRewardPanels(coming.GameObject, OnMenuStart: null, Bonus: null);
    }

    /// <summary>Opens the weapon screen.</summary>
    public static Action WeaponScreen(Engine engine, MenuControllers c) => MenuDialogs.Coming(engine, "weapons_coming", "Weapons").Open;
}
