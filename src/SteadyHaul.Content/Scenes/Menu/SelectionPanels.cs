/*
 * Builds the chain from game type to map to level, and the loading panel that follows. Build
 * creates all three panels before wiring any, since each selection component needs its neighbours
 * and each home button closes all three. Cards and level buttons pass their number to the
 * controllers, while the heading, the game-type ticks, the level focus and the loading caption
 * read the choice back from the engine's store. The panels are hidden once everything is attached.
 * The main menu scene also uses the sort orders and the progress bar from here.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>The game-type, map and level panels, and the loading panel a level button opens.</summary>
public static class SelectionPanels
{
    /// <summary>
    /// Shared by the three selection panels and by the main and free-coins canvases.
    /// </summary>
    public const int SortOrder = 10;
    /// <summary>
    /// Used by both loading screens, the one for the menu and the one for a level, far above the 10
    /// of the ordinary panels.
    /// </summary>
    public const int LoadingSortOrder = 300;

    /// <summary>
    /// Feeds both the cards of the first panel and the switch on the map panel. Mode is the number
    /// passed to the controllers, compared with the stored SelectMode and built into object names
    /// such as "mode1", so it cannot be renumbered here alone.
    /// </summary>
    private static readonly (int Mode, string Title, string Text)[] Modes =
    [
        (1, "Against the clock", "Reach the end point before\nthe countdown runs out."),
        (2, "Checkpoints", "Pass every gate, then the end.\nNo clock to beat."),
    ];

    /// <summary>
    /// One entry per map, in map order, read as MapLines[n - 1]. With more maps in GameMaps than
    /// lines here, Build fails with an index out of range.
    /// </summary>
    private static readonly string[] MapLines =
    [
        "Flat fields and farm lanes.\nA gentle start.",
        "Climbs, bends and bridges.\nMind the slope.",
        "Mud, fords and rough tracks.\nHold on to the load.",
    ];

    /// <summary>
    /// Five columns with a spacing of 18 make the grid 5 × 176 + 4 × 18 = 952 units wide; ten
    /// levels fill two rows, 2 × 118 + 18 = 254 high.
    /// </summary>
    private static readonly Vector2 LevelCell = new(176, 118);

    /// <summary>
    /// Builds the three panels, hidden, and wires them to the selection components and to each
    /// other; back from the game type returns to <paramref name="cameFrom"/>, the screen whose
    /// "Drive" led here.
    /// </summary>
    public static void Build(Engine engine, MenuControllers c, GameObject cameFrom)
    {
        // Read once and handed to each panel, so the top bar must have been built before this
        // call.
        var topTitle = c.Menu.t_title;
        var mode = Panel(engine, "mode_selection_panel", topTitle, ScreenTitles.GameType, out var modeBody, out var modeBack);
        var map = Panel(engine, "map_selection_panel", topTitle, ScreenTitles.MapSelection, out var mapBody, out var mapBack);
        var level = Panel(engine, "level_selection_panel", topTitle, ScreenTitles.LevelSelection, out var levelBody, out var levelBack);
        foreach (var panel in new[] { mode, map, level }) HomeButton(panel, c, mode, map, level);

        c.Mode.modeSelection_pannel = mode;
        // The field names don't match their use: item_selection is the screen before this one, and
        // level_selection is the next one, here the map panel.
        c.Mode.item_selection = cameFrom;
        c.Mode.level_selection = map;
        c.Mode.t_title = c.Menu.t_title;
        modeBack.Bind(c.Mode, "backFrom_ModeSelection");
        var modes = UiBuilder.Row(modeBody, "modes", spacing: 36);
        var modeCards = new List<UiButton>();
        foreach (var (value, title, text) in Modes)
        {
            var card = Card(modes.GameObject, "mode" + value, title, text, new Vector2(440, 220));
            // One press reaches two components: ModeSelection takes the game type's number, and
            // MapSelection gets the call that belongs to the next panel.
            card.Bind(c.Mode, "modeSelection", value);
            card.Bind(c.Map, "show_ModeSelection");
            modeCards.Add(card);
        }
        mode.GetComponent<Canvas>()!.DefaultFocus = modeCards;

        c.Map.mapSelection_pannel = map;
        // Same pattern one step on: item_selection is the game-type panel behind, level_selection
        // the level panel ahead.
        c.Map.item_selection = mode;
        c.Map.level_selection = level;
        c.Map.t_title = c.Menu.t_title;
        mapBack.Bind(c.Map, "backFrom_ModeSelection");
        // Added to the body before the maps, which puts the switch above them in the column.
        GameTypeSwitch(mapBody, c);
        var maps = UiBuilder.Row(mapBody, "maps", spacing: 28);
        var mapCards = new List<UiButton>();
        for (var n = 1; n <= GameMaps.Count; n++)
        {
            var card = Card(maps.GameObject, "map" + n, $"{n}. {GameMaps.Get(n).Name}", MapLines[n - 1], new Vector2(340, 220));
            card.Bind(c.Map, "modeSelection", n);
            // The lambda needs its own copy. A for loop has one n for all its passes, so with
            // three maps each card would otherwise choose 4, the value n ends on.
            var chosen = n;
            card.OnClick(() => GameMaps.Choose(chosen));
            mapCards.Add(card);
        }
        map.GetComponent<Canvas>()!.DefaultFocus = mapCards;

        c.Menu.level_selection_panel = level;
        c.Levels.level_selection_pannel = level;
        // The step back from the levels leads to the map panel, although the field is named after
        // the mode.
        c.Levels.mode_selection_pannel = map;
        levelBack.Bind(c.Levels, "back_from_levelSelection");
        // Starts empty: LevelHeading writes the text in Update and again whenever the stored map
        // choice changes.
        var heading = UiBuilder.Label(levelBody, "level_map_name", "", TextStyles.Body.In(UiPalette.TextDim));
        level.AddComponent<LevelHeading>().Label = heading;
        // The list must run from level 1 upwards without gaps, because LevelPanelFocus finds the
        // button of a level at Levels[level - 1].
        level.AddComponent<LevelPanelFocus>().Levels = LevelGrid(levelBody, c.Levels);
        c.Levels.loading = LevelLoading(engine);

        // Comes after the components are attached; showing the level panel later runs OnEnable,
        // which makes LevelPanelFocus pick the level to play next.
        foreach (var panel in new[] { mode, map, level }) panel.Hide();
    }

    /// <summary>"Main menu" in the bottom right corner: closes the selection panels and shows the menu.</summary>
    private static void HomeButton(GameObject panel, MenuControllers c, params GameObject[] selectionPanels)
    {
        var home = UiBuilder.Button(panel, panel.Name + "_home", "Main menu", UiPalette.Quiet, new Vector2(220, 64)).At(Anchors.BottomRight, new Vector2(-32, -28));
        home.OnClick(() =>
        {
            // Closes all three, not just the panel the button is on, so none is left showing under
            // the menu.
            foreach (var p in selectionPanels) p.Hide();
        });
        home.Bind(c.Menu, "back_from_modeSelection");
    }

    /// <summary>The game type chosen on the panel before, switchable here without going back; the chosen one is ticked.</summary>
    private static void GameTypeSwitch(GameObject body, MenuControllers c)
    {
        var row = UiBuilder.Row(body, "map_game_type", spacing: 16, height: 60);
        UiBuilder.Label(row.GameObject, "map_game_type_caption", "Game type", TextStyles.Body.In(UiPalette.TextDim), width: 170);
        var markers = new List<(int Mode, GameObject Marker)>();
        foreach (var (value, title, _) in Modes)
        {
            var (button, marker) = ChoiceButton.Build(row.GameObject, "map_mode" + value, "map_mode" + value + "_chosen", title, new Vector2(300, 60));
            // Goes to main_UI.mode_Set, not to ModeSelection.modeSelection as the cards do, and no
            // call to change panels is bound with it.
            button.Bind(c.Menu, "mode_Set", value);
            markers.Add((value, marker));
        }
        var follow = row.GameObject.AddComponent<Garage.FollowIndex>();
        // The ticks follow the stored value, not the press, so a type chosen on the previous panel
        // is ticked here too. With 2 stored, the marker of mode 2 shows and that of mode 1 hides;
        // a value not in Modes ticks neither.
        follow.Index = () => c.Engine.Store.Get(StoreKeys.SelectMode);
        follow.Apply = chosen =>
        {
            foreach (var (value, marker) in markers) marker.SetActive(value == chosen);
        };
    }

    /// <summary>Levels 1 to 10 from the map's table: level 1 always open, the others each a button over a lock.</summary>
    private static List<UiButton> LevelGrid(GameObject body, level_selection levels)
    {
        // Holds all the buttons for the focus, while the two lists below start at level 2 because
        // level 1 has no lock. Index i in them means level i + 2.
        var all = new List<UiButton>();
        var grid = UiBuilder.Grid(body, "levels", LevelCell, columns: 5, spacing: 18);
        var buttons = new List<GameObject>();
        var locks = new List<GameObject>();
        for (var n = 1; n <= MapChoice.LevelCount; n++)
        {
            var cell = UiBuilder.Node(grid.GameObject, "level_cell" + n, LevelCell).GameObject;
            var button = UiBuilder.Button(cell, "level" + n, "", UiPalette.Action, LevelCell);
            button.GetComponent<UiRect>()!.Stretch();
            NumberFace(button.GameObject, "level" + n, n, "Level", UiPalette.Text);
            button.Bind(levels, "level_select", n);
            all.Add(button);
            if (n == 1) continue;
            // Created after the button in the same cell and stretched to the same size, so the
            // lock covers the button.
            var lockPlate = UiBuilder.Image(cell, "lock" + n, LevelCell, UiPalette.Quiet.WithAlpha(235), UiBuilder.Corner);
            lockPlate.GetComponent<UiRect>()!.Stretch();
            // Pressed, a locked level says what opens it.
            var locked = lockPlate.GameObject.AddComponent<UiButton>();
            locked.Interactable = false;
            // Built now, inside the loop body, so each lock keeps its own text: for n = 4, "Finish
            // level 3 to open level 4". Reading n inside the lambda would give the value after the
            // loop.
            var message = $"Finish level {n - 1} to open level {n}";
            locked.Refusal = () => message;
            NumberFace(lockPlate.GameObject, "lock" + n, n, "\u2715 Locked", UiPalette.TextDim);
            buttons.Add(button.GameObject);
            locks.Add(lockPlate.GameObject);
        }
        // Both arrays must stay the same length and in the same order, since a level's button and
        // its lock share an index.
        levels.level_btn = buttons.ToArray();
        levels.lock_btns = locks.ToArray();
        return all;
    }

    /// <summary>
    /// Puts the number and caption on a button or a lock. Both labels are as wide as LevelCell, so
    /// the plate is expected to have that width; the invariant culture keeps the digits the same
    /// under any system language.
    /// </summary>
    private static void NumberFace(GameObject plate, string name, int number, string caption, Platform.Rendering.Rgba color)
    {
        UiBuilder.Label(plate, name + "_number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyles.Heading.In(color), width: LevelCell.X)
            .At(Anchors.Top, new Vector2(0, 12));
        UiBuilder.Label(plate, name + "_caption", caption, TextStyles.Small.In(color), width: LevelCell.X).At(Anchors.Bottom, new Vector2(0, -14));
    }

    private static GameObject LevelLoading(Engine engine)
    {
        var modal = UiBuilder.Modal(engine, "level_loading", "Loading", width: 760, sortOrder: LoadingSortOrder);
        var caption = UiBuilder.Label(modal.Body!, "level_loading_text", "", TextStyles.Body.In(UiPalette.TextDim));
        var bar = ProgressBar(modal.Body!, "level_loading_bar", 620);
        var loading = modal.GameObject.AddComponent<LoadingBar>();
        loading.Bar = bar;
        // Taken from level_selection's own delay, so the bar fills over the same time as the wait
        // and follows if the delay is changed.
        loading.Seconds = level_selection.LoadDelaySeconds;
        loading.Caption = caption;
        // Runs each time the panel opens, not now. The map and level must therefore be stored
        // before the panel is shown, or the caption names the earlier choice.
        loading.CaptionText = () => LevelHeading.Describe(engine.Store.Get(StoreKeys.SelectMap), engine.Store.Get(StoreKeys.SelectLevel));
        return modal.GameObject;
    }

    /// <summary>A bar on a dark track; the returned fill starts empty.</summary>
    public static UiImage ProgressBar(GameObject parent, string name, float width)
    {
        // In a row of its own, so a column around it cannot stretch the track away from its fill.
        var row = UiBuilder.Row(parent, name + "_row");
        var track = UiBuilder.Image(row.GameObject, name + "_track", new Vector2(width, 26), UiPalette.PanelDeep, 13);
        // Smaller than the track by 8 both ways, leaving a rim of 4 on each side when centred: a
        // width of 620 gives a fill of 612 by 18. The corners, 13 and 9, are half of each height,
        // which rounds the ends fully.
        var fill = UiBuilder.Image(track.GameObject, name, new Vector2(width - 8, 18), UiPalette.Accent, 9);
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>
    /// A full-screen panel on its own canvas: a body and a back button that Esc or B also press. It
    /// names itself in the menu's top bar, where every screen of the menu has its title.
    /// </summary>
    private static GameObject Panel(Engine engine, string name, UiText? title, string titleText, out GameObject body, out UiButton back)
    {
        var canvas = UiBuilder.Canvas(engine, name, SortOrder);
        var named = canvas.AddComponent<ScreenTitle>();
        named.Title = title;
        named.Text = titleText;
        var column = UiBuilder.Column(canvas, name + "_body", spacing: 26).At(Anchors.Center, new Vector2(0, 20));
        body = column.GameObject;
        // A child of the canvas and not of the body, so it keeps its corner however large the
        // body's content grows.
        back = UiBuilder.Button(canvas, name + "_back", "\u2190 Back", UiPalette.Quiet, new Vector2(200, 64)).At(Anchors.BottomLeft, new Vector2(32, -28));
        canvas.GetComponent<Canvas>()!.BackButton = back;
        return canvas;
    }

    /// <summary>
    /// The button's own caption stays empty; a title and a text label on top of it take its place.
    /// The text is 24 units narrower than the card, so a 440 card gives it 416 and a 340 card 316.
    /// </summary>
    private static UiButton Card(GameObject row, string name, string title, string text, Vector2 size)
    {
        var card = UiBuilder.Button(row, name, "", UiPalette.Action, size);
        UiBuilder.Label(card.GameObject, name + "_title", title, TextStyles.Heading with { Size = 36 }, width: size.X).At(Anchors.Top, new Vector2(0, 34));
        MenuText.Lines(card.GameObject, name + "_text", text, TextStyles.Body.In(UiPalette.Text) with { Size = 24 }, size.X - 24)
            .At(Anchors.Bottom, new Vector2(0, -36));
        return card;
    }
}
