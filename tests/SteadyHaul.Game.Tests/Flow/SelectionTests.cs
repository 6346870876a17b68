/*
 * Walks the menu's selection screens (garage, trolley, game type, map, level) on a headless host
 * and checks what each choice stores, which panel shows and which scene loads. Most tests launch
 * through MenuHost, pass the loading panel and press named buttons in the order a player would,
 * with a Step where a screen needs a frame to change. Setting level_selection.isFromNext before
 * the menu loads skips that path and opens the level panel directly. The choices meet in the
 * store: game type and map button combine into one map choice, which then decides the open levels
 * and the play scene.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class SelectionTests
{
    /// <summary>
    /// The controller belongs to the menu, so call this only while the menu scene is up; the result
    /// is taken as non-null.
    /// </summary>
    private static level_selection Levels(HeadlessHost host) => level_selection.OnController(host.Engine)!;

    /// <summary>Menu → garage → game type → map, with the buttons a player presses.</summary>
    private static void ChooseMap(HeadlessHost host, int mode, int map) =>
        host.Press("play").Step().ThroughGarage().Press("mode" + mode).Step().Press("map" + map).Step();

    /// <summary>
    /// The stored choice is (mode - 1) * 3 + map. Mode 2 with map 1 gives 3 + 1 = 4, and mode 2
    /// with map 3 gives 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 1, 4)]
    [InlineData(2, 3, 6)]
    public void The_game_type_and_the_map_button_make_the_stored_map_choice(int mode, int map, int selectMap)
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        ChooseMap(host, mode, map);
        Assert.Equal(mode, host.Store.Get(StoreKeys.SelectMode));
        Assert.Equal(selectMap, host.Store.Get(StoreKeys.SelectMap));
        Assert.True(host.Shown("level_selection_panel"));
        Assert.False(host.Shown("map_selection_panel"));
        Assert.False(host.Shown("mode_selection_panel"));
    }

    // Game type chosen first, the one switched to on the map panel, the map button, the stored map choice.
    [Theory]
    [InlineData(1, 2, 1, 4)]
    [InlineData(2, 1, 3, 3)]
    public void The_map_panel_switches_the_game_type_in_place_and_ticks_the_one_in_force(int first, int switchTo, int map, int selectMap)
    {
        using var host = MenuHost.Launch();
        host.PastLoading().Press("play").Step().ThroughGarage().Press("mode" + first).Step();
        Assert.True(host.Shown("map_mode" + first + "_chosen"));
        Assert.False(host.Shown("map_mode" + switchTo + "_chosen"));

        // The switch has to reach the store before the map button is pressed, because the map
        // choice is worked out from the stored game type. In the first row map 1 must store 4; a
        // stale game type 1 would store 1.
        host.Press("map_mode" + switchTo).Step();
        Assert.Equal(switchTo, host.Store.Get(StoreKeys.SelectMode));
        Assert.True(host.Shown("map_selection_panel"));
        Assert.True(host.Shown("map_mode" + switchTo + "_chosen"));
        Assert.False(host.Shown("map_mode" + first + "_chosen"));

        host.Press("map" + map).Step();
        Assert.Equal(selectMap, host.Store.Get(StoreKeys.SelectMap));
        Assert.True(host.Shown("level_selection_panel"));
    }

    [Theory]
    [InlineData("mode_selection_panel", false)]
    [InlineData("map_selection_panel", false)]
    [InlineData("level_selection_panel", false)]
    [InlineData("level_selection_panel", true)]
    public void Main_menu_on_a_selection_panel_closes_the_panels_and_shows_the_menu_under_its_title(string panel, bool arrivedThroughNext)
    {
        // With the flag set before the menu loads, the menu opens on the level panel by itself.
        // That is why this case skips PastLoading and the button presses below.
        using var host = MenuHost.Launch(stored: h => { if (arrivedThroughNext) level_selection.isFromNext = true; });
        if (!arrivedThroughNext)
        {
            // Each panel is reached only through the ones before it, so the presses stop at the
            // panel under test: none for the game type, mode1 for the map, then map1 for the
            // levels.
            host.PastLoading().Press("play").Step().ThroughGarage();
            if (panel != "mode_selection_panel") host.Press("mode1").Step();
            if (panel == "level_selection_panel") host.Press("map1").Step();
        }
        Assert.True(host.Shown(panel));

        host.Press(panel + "_home").Step();
        Assert.True(host.Shown("main_menu_panel"));
        foreach (var other in new[] { "mode_selection_panel", "map_selection_panel", "level_selection_panel", "item_selection", "trolley_selection_screen" })
            Assert.False(host.Shown(other), other);
        Assert.NotNull(host.Engine.Find("t_title"));
        Assert.Equal(ScreenTitles.MainMenu, host.Text("t_title"));
        // The menu is live again: its garage opens as from the start.
        host.Press("play").Step();
        Assert.True(host.Shown("item_selection"));
    }

    [Fact]
    public void With_no_game_type_stored_a_map_button_keeps_the_old_map_choice()
    {
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.SelectMap, 5));
        host.PastLoading().Press("play").Step().ThroughGarage();
        // The game type is changed only after the garage, and modeSelection is called on the
        // component, so the map handler meets a value the buttons would not give it. Both 0 and 3
        // lie outside the two game types, and the earlier choice 5 must survive each call.
        host.Store.Set(StoreKeys.SelectMode, 0);
        host.Engine.Find(level_selection.ControllerName)!.GetComponent<MapSelection>()!.modeSelection(2);
        Assert.Equal(5, host.Store.Get(StoreKeys.SelectMap));
        host.Store.Set(StoreKeys.SelectMode, 3);
        host.Engine.Find(level_selection.ControllerName)!.GetComponent<MapSelection>()!.modeSelection(2);
        Assert.Equal(5, host.Store.Get(StoreKeys.SelectMap));
    }

    // Highest level stored for the map choice, and how many levels that opens.
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 3, 4)]
    [InlineData(2, 9, 10)]
    [InlineData(6, 1, 2)]
    [InlineData(1, 14, 10)]
    [InlineData(0, 5, 1)]
    [InlineData(7, 5, 1)]
    public void The_level_buttons_open_one_past_the_maps_progress_and_lock_the_rest(int selectMap, int highest, int open)
    {
        using var host = MenuHost.Launch(stored: h =>
        {
            h.Store.Set(StoreKeys.SelectMap, selectMap);
            // Progress on another map must not open anything here.
            foreach (var key in StoreKeys.HighestLevel) h.Store.Set(key, key == StoreKeys.HighestLevelOf(selectMap) ? highest : 9);
            // Choices 0 and 7 have no progress key, so the loop above matches none and leaves 9
            // everywhere. This line gives every key the row's own value instead; even with 5
            // stored on all maps, only level 1 may open.
            if (StoreKeys.HighestLevelOf(selectMap) is null) foreach (var key in StoreKeys.HighestLevel) h.Store.Set(key, highest);
        });
        // Set just before the reload, since the menu clears the flag once it has used it. The
        // rebuilt menu then opens on the level panel with the progress stored above.
        level_selection.isFromNext = true;
        MenuHost.Reload(host);

        for (var level = 1; level <= MapChoice.LevelCount; level++)
        {
            // Open levels are the stored highest plus one, held to the range of levels: 3 opens 4,
            // while 9 and 14 both open 10.
            var playable = level <= open;
            // The && runs UndoPress only after a press that landed, and UndoPress returns true, so
            // the right side equals the result of the press. On a locked level nothing is undone.
            Assert.Equal(playable, host.TryPress("level" + level, out _) && UndoPress(host));
            // Level 1 is open in each row, so its lock is left out of the check.
            if (level > 1) Assert.Equal(!playable, host.Shown("lock" + level));
            if (playable) continue;
            // A press on a lock opens nothing and says what would.
            Assert.False(host.TryPress("lock" + level, out _));
            Assert.Equal($"Finish level {level - 1} to open level {level}", UiToast.Showing(host.Engine));
            // This holds only because UndoPress hid the panel after the last playable level;
            // otherwise it would still be showing from that press.
            Assert.False(host.Shown("level_loading"));
        }
    }

    // A press starts the load; take it back so the next level can be tried.
    private static bool UndoPress(HeadlessHost host)
    {
        // Stopping the controller's routines drops the pending scene load. Without it, a load from
        // one level would still be waiting while later buttons are tried.
        Levels(host).StopAllRoutines();
        host.Engine.FindIncludingInactive("level_loading")!.Hide();
        return true;
    }

    [Theory]
    [InlineData(1, 1, SceneNames.GamePlay)]
    [InlineData(1, 3, SceneNames.OffroadMode)]
    [InlineData(2, 2, SceneNames.GamePlay)]
    [InlineData(2, 3, SceneNames.OffroadMode)]
    public void A_level_button_stores_the_level_shows_the_loading_panel_and_loads_the_maps_play_scene_seven_seconds_later(int mode, int map, string scene)
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        ChooseMap(host, mode, map);
        // The promotion is made ready before the press, so finding it no longer loaded afterwards
        // points to the level press.
        var promotion = MenuHost.PromotionReady(host);

        host.Press("level1");
        Assert.Equal(1, host.Store.Get(StoreKeys.SelectLevel));
        host.Step();
        Assert.True(host.Shown("level_loading"));
        Assert.False(promotion.IsAdLoaded);
        // 6.9 and then 0.2 more seconds bracket the seven-second wait: still the menu just before
        // it, the play scene just after.
        host.AdvanceScaled(6.9);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        host.AdvanceScaled(0.2);
        Assert.Equal(scene, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Two_level_presses_two_seconds_apart_load_at_seven_seconds_after_the_first_and_play_the_second()
    {
        using var host = MenuHost.Launch(stored: h =>
        {
            h.Store.Set(StoreKeys.SelectMap, 2);
            // Index 1 is the key of map choice 2, as the keys start at choice 1. A highest level
            // of 9 leaves both level 6 and level 9 open.
            h.Store.Set(StoreKeys.HighestLevel[1], 9);
        });
        host.PastLoading();
        Levels(host).level_select(6);
        Assert.Equal(6, host.Store.Get(StoreKeys.SelectLevel));
        host.AdvanceScaled(2);
        Levels(host).level_select(9);
        // 2 + 4.9 puts the clock at 6.9 seconds after the first press, and the next step at 7.1.
        // If the second press restarted the wait, the load would come only at about 9 seconds.
        host.AdvanceScaled(4.9);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        host.AdvanceScaled(0.2);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        Assert.Equal(9, host.Store.Get(StoreKeys.SelectLevel));
        // Runs on to about 10 seconds, past the moment when a wait begun by the second press would
        // end, to see that the game scene is still the current one.
        host.AdvanceScaled(3);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_a_gamepad_reach_the_garage_and_back_walks_every_panel_to_the_exit_question(bool gamepad)
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        // Both devices share one test body: South and Enter confirm, East and Escape go back.
        void Confirm() { if (gamepad) host.Tap(PadButton.South); else host.Tap(Key.Enter); }
        void Back() { if (gamepad) host.Tap(PadButton.East); else host.Tap(Key.Escape); }
        // The menu opens with the focus on Play.
        Confirm();
        Assert.True(host.Shown("item_selection"));
        // Only the first confirm and the way back use the device under test; the forward path in
        // between is pressed by button name.
        ChooseMapFromGarage(host);
        Assert.True(host.Shown("level_selection_panel"));
        Assert.Equal(ScreenTitles.LevelSelection, host.Text("t_title"));

        // Every screen names itself in the one title of the top bar.
        (string Shown, string Title)[] walk =
        [
            ("map_selection_panel", ScreenTitles.MapSelection),
            ("mode_selection_panel", ScreenTitles.GameType),
            // Back from the game type returns to the trolley view its "Drive" was pressed in.
            ("trolleySelection", ScreenTitles.TrolleySelection),
            ("tractorSelection", ScreenTitles.TrolleySelection),
            ("item_selection", ScreenTitles.CarSelection),
            ("main_menu_panel", ScreenTitles.MainMenu),
            ("exit_panel", ScreenTitles.MainMenu),
        ];
        foreach (var (shown, title) in walk)
        {
            // The walk is one continuous sequence, so its rows cannot be reordered: each Back
            // starts from the screen the previous row left. The last one asks the exit question
            // over the menu, which keeps the menu's title.
            Back();
            Assert.True(host.Shown(shown), shown);
            Assert.Equal(title, host.Text("t_title"));
        }
        Assert.False(host.Shown("level_selection_panel"));
        Assert.False(host.Shown("item_selection"));
        Assert.False(host.Shown("trolley_selection_screen"));
    }

    // Enter alone, from the menu to a level: every screen opens on its main action. In the garage
    // and on the trolley screen Left and Right step through the items, and a locked one puts the
    // focus on Buy; the level panel opens on the level after the one played last.
    [Fact]
    public void Enter_alone_leads_from_the_menu_through_the_garage_to_the_next_level()
    {
        using var host = MenuHost.Launch(stored: h =>
        {
            // Highest level 2 opens levels 1 to 3, and level 2 as the last one played puts the
            // focus on level 3. Both values are needed for the "level3" and "lock4" checks below.
            h.Store.Set(StoreKeys.HighestLevel[0], 2);
            h.Store.Set(StoreKeys.SelectLevel, 2);
        });
        host.PastLoading();
        // Gives null when nothing has the focus, so a lost focus fails the comparison with a name
        // instead of throwing.
        string? Focused() => host.Engine.Ui.Focused?.GameObject.Name;
        Assert.Equal("play", Focused());
        host.Tap(Key.Enter);
        host.Step();
        Assert.Equal("garage_select", Focused());
        host.Tap(Key.Right);
        Assert.Equal(1, item_selection.item_counter);
        Assert.Equal("garage_buy", Focused());
        host.Tap(Key.Left);
        Assert.Equal(0, item_selection.item_counter);
        Assert.Equal("garage_select", Focused());
        (string Screen, string Focus)[] walk =
        [
            ("tractorSelection", "tractor_to_trolley"), ("trolleySelection", "trolley_select"),
            ("mode_selection_panel", "mode1"), ("map_selection_panel", "map1"), ("level_selection_panel", "level3"),
        ];
        // Each Enter acts on the focus checked in the round before, so a wrong focus on one screen
        // also breaks the next one.
        foreach (var (screen, focus) in walk)
        {
            host.Tap(Key.Enter);
            host.Step();
            Assert.True(host.Shown(screen), screen);
            Assert.Equal(focus, Focused());
        }
        host.Tap(Key.Right);
        Assert.Equal("lock4", Focused());
        // Back from the lock to level 3, so that the Enter below starts an open level.
        host.Tap(Key.Left);
        host.Tap(Key.Enter);
        Assert.Equal(3, host.Store.Get(StoreKeys.SelectLevel));
        host.AdvanceScaled(level_selection.LoadDelaySeconds + 0.2);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>
    /// Expects the garage to be open already and ends on the level panel of game type 1, map 1.
    /// </summary>
    private static void ChooseMapFromGarage(HeadlessHost host)
    {
        host.ThroughGarage().Press("mode1").Step().Press("map1").Step();
    }
}
