/*
 * Builds the main menu's object tree in a single call to Build. Five controller components go on
 * one object and travel in a MenuControllers record to the helpers, which create the panels, bind
 * buttons to controller methods and return panels for Build to store in controller fields. Order
 * counts: the top bar comes first because later panels copy its title label, the garage comes
 * before the selection panels that lead back into it, and the click sounds come last because they
 * take the finished panels as arguments. Many methods are bound by string, which the compiler does
 * not check against a rename.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes.Promo;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The "main_menu" scene: the loading screen, the menu with its pop-ups, the garage and the
/// game-type, map and level panels, all driven by the controllers on one object.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Lower than SelectionPanels.SortOrder (10), which the main, free-coins and selection canvases
    /// use, and than LoadingSortOrder (300).
    /// </summary>
    public const int BarSortOrder = 5;

    public static void Build(Engine engine)
    {
        engine.Environment.Background = UiPalette.Screen;
        // The name comes from level_selection's own constant instead of a literal, so that class
        // and this scene cannot drift apart on it.
        var controller = engine.CreateObject(level_selection.ControllerName);
        var c = new MenuControllers(engine, controller,
            controller.AddComponent<main_UI>(),
            controller.AddComponent<ModeSelection>(),
            controller.AddComponent<MapSelection>(),
            controller.AddComponent<level_selection>(),
            controller.AddComponent<RewardedVideo>());
        var menu = c.Menu;

        menu.map = Backdrop(engine);
        // Has to run before the panels below: it fills menu.t_title, and they copy that reference
        // while being built. Moved further down, they would hold whatever the field held earlier.
        var topBar = TopBar(engine, c);
        menu.main_menu_panel = MainPanel(engine, c);
        PromoBanners.Place(menu.main_menu_panel, PromoBanners.MenuSpots);
        (menu.item_selection, menu.tractors) = MenuHooks.Garage(engine, c);
        // The garage's modeSel_pannel becomes the screen that back returns to from the game type.
        // The item_selection component must already be on the garage object, or this line throws.
        SelectionPanels.Build(engine, c, menu.item_selection.GetComponent<item_selection>()!.modeSel_pannel!);
        menu.setting_panel = SettingsPanel.Build(engine, c);
        menu.store_pannel = MenuDialogs.Store(engine, c);
        menu.watch_video_panel = WatchVideoPanel(engine, c);
        menu.exit_panel = MenuDialogs.Exit(engine, c);
        var daily = MenuHooks.DailyReward(engine, c);
        menu.daily_reward = daily.DailyReward;
        menu.daily_reward_landscape = daily.DailyRewardLandscape;
        menu.daily_bouns = daily.DailyBonus;
        // Only the stretched screen inside the loading canvas is stored, so showing or hiding this
        // field leaves the canvas itself alone.
        menu.loading_panel = LoadingPanel(engine);

        // The garage, trolley and weapon screens wire their own buttons to their own components.
        ClickSound.Wire(menu, topBar, menu.main_menu_panel, menu.setting_panel, menu.store_pannel, menu.watch_video_panel,
            menu.exit_panel, c.Mode.modeSelection_pannel, c.Map.mapSelection_pannel, c.Levels.level_selection_pannel,
            menu.daily_reward, menu.daily_reward_landscape, menu.daily_bouns);
    }

    /// <summary>
    /// The menu's world, shown when the controller is created. The sky colour is all it holds; the
    /// garage brings its own showroom, which nothing may veil.
    /// </summary>
    private static GameObject Backdrop(Engine engine)
    {
        var map = engine.CreateObject("map");
        map.Hide();
        return map;
    }

    /// <summary>The title and the coin balance, over every panel of the menu.</summary>
    private static GameObject TopBar(Engine engine, MenuControllers c)
    {
        // Unlike the panels, this canvas is returned without being hidden.
        var canvas = UiBuilder.Canvas(engine, "top_bar", BarSortOrder);
        // One label serves the whole menu: each panel's ScreenTitle gets this same object together
        // with its own text.
        c.Menu.t_title = UiBuilder.Label(canvas, "t_title", ScreenTitles.MainMenu, Anchors.Top, new Vector2(0, 22), new Vector2(700, 64), 44);
        var coins = CoinBadge.Build(canvas, "coins", "t_total_coins");
        // Offsets run right and down from the anchor, so a right-hand anchor needs a negative x:
        // -24 keeps the pill 24 units inside the edge.
        coins.Pill.At(Anchors.TopRight, new Vector2(-24, 22));
        // RewardedVideo and the CoinLabel below hold the same text object, so replacing the badge
        // means updating both references.
        c.Video.t_total_coins = coins.Amount;
        coins.Pill.GameObject.AddComponent<CoinLabel>().Label = coins.Amount;
        // The slot has the gift button's size, 250 by 64. The button stretches over it, and the
        // GiftReward component sits on the slot itself.
        var gift = UiBuilder.Node(canvas, "gift_slot", new Vector2(250, 64)).At(Anchors.TopLeft, new Vector2(24, 22));
        MenuHooks.GiftButton(gift.GameObject, c);
        return canvas;
    }

    /// <summary>
    /// Builds the main panel and returns it hidden. It reads menu.t_title, so the top bar must
    /// exist by now.
    /// </summary>
    private static GameObject MainPanel(Engine engine, MenuControllers c)
    {
        var menu = c.Menu;
        var canvas = UiBuilder.Canvas(engine, "main_menu_panel", SelectionPanels.SortOrder);
        var named = canvas.AddComponent<ScreenTitle>();
        named.Title = menu.t_title;
        named.Text = ScreenTitles.MainMenu;
        var column = UiBuilder.Column(canvas, "main_buttons", spacing: 18).At(Anchors.Center, new Vector2(0, -40));
        var play = UiBuilder.Button(column.GameObject, "play", "Play", UiPalette.Accent, new Vector2(460, 104), TextStyles.Button with { Size = 48 });
        // Both bindings belong to one button, so a press on Play calls both methods of main_UI.
        play.Bind(menu, "play");
        play.Bind(menu, "show_vehicle");

        var row1 = UiBuilder.Row(column.GameObject, "main_row1", spacing: 18);
        var settings = Small(row1, "settings", "Settings");
        settings.Bind(menu, "show_setting");
        // The volume the sound manager holds now, which a play scene may have changed.
        settings.Bind(menu, "show_sliderVal");
        Small(row1, "store", "Store").Bind(menu, "show_store_pannel");
        Small(row1, "watch_video", "Free coins").Bind(menu, "show_WATCHVideoPanel");
        var row2 = UiBuilder.Row(column.GameObject, "main_row2", spacing: 18);
        Small(row2, "daily_reward_button", "Daily reward").Bind(menu, "show_daily_reward");
        // The weapon screen is built right here, while the row is being filled; what the button
        // keeps is the action returned for opening it.
        Small(row2, "weapons", "Weapons").OnClick(MenuHooks.WeaponScreen(engine, c));
        var exit = Small(row2, "exit", "Exit");
        exit.Bind(menu, "exit");
        // The back key presses Exit on this panel, so leaving by key and by button takes the same
        // path.
        canvas.GetComponent<Canvas>()!.BackButton = exit;
        canvas.GetComponent<Canvas>()!.DefaultFocus = [play];

        var links = UiBuilder.Row(column.GameObject, "links", spacing: 14);
        Link(links, "rate_us", "Rate us").Bind(menu, "rate_us");
        Link(links, "more_game", "More games").Bind(menu, "more_game");
        Link(links, "privacy_policy", "Privacy policy").Bind(menu, "privacy_policy");

        var promoted = UiBuilder.Column(canvas, "promoted", spacing: 8).At(Anchors.Bottom, new Vector2(0, -18));
        UiBuilder.Label(promoted.GameObject, "promoted_title", "Try our other games", TextStyles.Small);
        var games = UiBuilder.Row(promoted.GameObject, "promoted_games", spacing: 10);
        var gameLinks = games.GameObject.AddComponent<PromotedGameLinks>();
        gameLinks.pages = PromotedGames.Default;
        for (var i = 0; i < PromotedGames.Titles.Count; i++)
        {
            // The name counts from one but the bound argument is the zero-based index: the first
            // button is promoted_game_1 and passes 0.
            UiBuilder.Button(games.GameObject, $"promoted_game_{i + 1}", PromotedGames.Titles[i], UiPalette.PanelDeep.WithAlpha(230),
                new Vector2(164, 52), TextStyles.Button with { Size = 20 }).Bind(gameLinks, nameof(PromotedGameLinks.open_promoted_game), i);
        }
        canvas.Hide();
        return canvas;
    }

    /// <summary>
    /// Both rows hold three of these with a spacing of 18, so each is 3 × 208 + 2 × 18 = 660 units
    /// wide and their edges line up. Another width or a fourth button in one row would break that.
    /// </summary>
    private static UiButton Small(UiStack row, string name, string caption) =>
        UiBuilder.Button(row.GameObject, name, caption, UiPalette.Action, new Vector2(208, 68), TextStyles.Button with { Size = 26 });

    /// <summary>
    /// Quieter and smaller than Small, for the links under the main buttons: three with a spacing
    /// of 14 take 3 × 200 + 2 × 14 = 628 units, inside the 660 of the rows above.
    /// </summary>
    private static UiButton Link(UiStack row, string name, string caption) =>
        UiBuilder.Button(row.GameObject, name, caption, UiPalette.Quiet, new Vector2(200, 50), TextStyles.Button with { Size = 22 });

    /// <summary>
    /// The free-coins screen. No video provider exists on the desktop, so it says so and offers
    /// nothing that would promise coins it cannot pay.
    /// </summary>
    private static GameObject WatchVideoPanel(Engine engine, MenuControllers c)
    {
        var canvas = UiBuilder.Canvas(engine, "watch_video_panel", SelectionPanels.SortOrder);
        var named = canvas.AddComponent<ScreenTitle>();
        named.Title = c.Menu.t_title;
        named.Text = ScreenTitles.FreeCoins;
        var panel = UiBuilder.Panel(canvas, "watch_video_plate", new Vector2(820, 0)).At(Anchors.Center);
        // The plate is given no height of its own; the fitting stack sizes it to its content. The
        // side padding of 40 leaves 820 - 80 = 740 units, which is the width passed to the text
        // below.
        UiBuilder.Stack(panel.GameObject, vertical: true, spacing: 22, padding: UiInsets.Symmetric(40, 32), fit: true);
        MenuText.Lines(panel.GameObject, "watch_video_text",
            $"A finished video pays {Coins.Text(AdsManager.RewardCoins)} coins.\nNo videos can be shown on this computer right now.",
            TextStyles.Body.In(UiPalette.TextDim), 740);
        var buttons = UiBuilder.Row(panel.GameObject, "watch_video_buttons", spacing: 24).GameObject;
        var back = UiBuilder.Button(buttons, "watch_video_back", "\u2190 Back", UiPalette.Quiet, new Vector2(240, 68));
        // Asks the ad layer, which pays only for a finished video; on a computer without one the note says so.
        var none = MenuDialogs.Note(engine, "watch_video_none", "Free coins", "No video came: this computer has none to show.\nNothing was paid and nothing was taken.");
        var watch = UiBuilder.Button(buttons, "watch_video_play", "Watch a video", UiPalette.Accent, new Vector2(280, 68));
        // The ad request and the note are separate handlers on the same press; the note receives
        // no result from ShowAd.
        watch.Bind(c.Video, nameof(RewardedVideo.ShowAd));
        watch.OnClick(none.Open);
        back.Bind(c.Menu, "back_from_watch_video");
        canvas.GetComponent<Canvas>()!.BackButton = back;
        // Focus starts on the video button, while the back key goes to Back.
        canvas.GetComponent<Canvas>()!.DefaultFocus = [watch];
        canvas.Hide();
        return canvas;
    }

    /// <summary>The screen over the menu while it comes up: the name, and a bar over the five seconds.</summary>
    private static GameObject LoadingPanel(Engine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "loading_canvas", SelectionPanels.LoadingSortOrder);
        var screen = UiBuilder.Stretch(canvas, "loading_panel");
        screen.AddComponent<UiImage>().Color = UiPalette.Screen;
        // Modal, so nothing behind it is pressed or focused while it shows.
        screen.AddComponent<UiModal>();
        var column = UiBuilder.Column(screen, "loading_column", spacing: 26).At(Anchors.Center);
        UiBuilder.Label(column.GameObject, "loading_title", "SteadyHaul", TextStyles.Title with { Size = 96 });
        UiBuilder.Label(column.GameObject, "loading_hint", "Drive steady: a dropped load is a lost level.", TextStyles.Body.In(UiPalette.TextDim));
        var bar = SelectionPanels.ProgressBar(column.GameObject, "loading_bar", 620);
        // Sits on the object that gets hidden and shown, because LoadingBar restarts its clock and
        // empties the bar in OnEnable. On the canvas, which stays active, it would not restart
        // with the screen.
        var loading = screen.AddComponent<LoadingBar>();
        loading.Bar = bar;
        // Sets the pace of the bar only: after 2.5 scaled seconds it is half full, and from 5 on
        // it stays full. LoadingBar does not hide the screen, so that is left to whoever holds
        // menu.loading_panel.
        loading.Seconds = 5f;
        screen.Hide();
        return screen;
    }
}
