/*
 * Runs the main menu from launch through its timed loading sequence and on to settings, pop-ups,
 * links and leaving, judged by visible objects, stored values and recorded sound. Launch starts
 * the game with a seeded store, PastLoading gets beyond the loading panel, and Reload starts the
 * menu again in the same run, which is how first and later showings are told apart. Loading is
 * timed in scaled seconds, so tests step just short of a moment and then just past it. The arrival
 * flag and the speed unit are static state that the menu start reads or sets.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Game.Tests.Economy;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Tests.Menu;

public sealed class main_UITests
{
    private const string MenuTune = SoundNames.MenuTune;

    [Fact]
    public void First_launch_stores_the_defaults_forces_sound_on_and_shows_the_menu_at_five_seconds_without_an_advertisement()
    {
        var audio = new RecordingAudio();
        // An earlier launch switched sound off; this run still starts with sound on.
        using var host = MenuHost.Launch(audio, h => h.Store.Set(StoreKeys.Sound, 0));
        // Made ready before the loading time runs. A promotion that is still loaded at the end
        // proves that nobody asked for it, because a request uses it up.
        var promotion = MenuHost.PromotionReady(host);

        // Nothing was stored for steering, so the 1 is a default written by the menu start, and
        // the marker has to agree with it.
        Assert.Equal(1, host.Store.Get(StoreKeys.ControlSelect));
        Assert.True(host.Shown("selected1"));
        Assert.False(host.Shown("selected2"));
        Assert.Equal(1, host.Store.Get(StoreKeys.Sound));
        Assert.True(host.Shown("sound_on"));
        Assert.False(host.Shown("soundOff"));
        Assert.NotNull(audio.Playing(MenuTune));
        Assert.Equal(0, host.Store.Get(StoreKeys.TotalCash));

        Assert.True(host.Shown("loading_panel"));
        // 4.9 seconds is just short of the mark; the next 0.15 brings the total to 5.05, just past
        // it.
        host.AdvanceScaled(4.9);
        Assert.False(host.Shown("main_menu_panel"));
        host.AdvanceScaled(0.15);
        Assert.True(host.Shown("main_menu_panel"));
        Assert.False(host.Shown("loading_panel"));
        // A new installation has its first day's prize waiting.
        Assert.True(host.Shown("daily_reward_landscape"));
        Assert.True(promotion.IsAdLoaded);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_later_showing_asks_for_an_advertisement_at_three_seconds_and_still_shows_the_menu_at_five()
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        // The first showing does not ask for an advertisement, so the menu is started a second
        // time before the promotion is prepared and the clock is read.
        MenuHost.Reload(host);
        var promotion = MenuHost.PromotionReady(host);

        // The three advances add up to 2.9, 3.1 and 5.1 seconds, which brackets the request at
        // three and passes the menu's moment at five.
        host.AdvanceScaled(2.9);
        Assert.True(promotion.IsAdLoaded);
        host.AdvanceScaled(0.2);
        Assert.False(promotion.IsAdLoaded);
        Assert.False(host.Shown("main_menu_panel"));
        host.AdvanceScaled(2.0);
        Assert.True(host.Shown("main_menu_panel"));
    }

    [Fact]
    public void Arriving_through_next_opens_the_level_selection_at_once_and_skips_the_loading_sequence()
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        // The flag is static and is read while the menu starts, so it must be set before the
        // reload.
        level_selection.isFromNext = true;
        MenuHost.Reload(host);
        var promotion = MenuHost.PromotionReady(host);

        Assert.True(host.Shown("level_selection_panel"));
        Assert.False(host.Shown("loading_panel"));
        // The menu start clears the flag as it uses it. Left set, it would send later menu starts
        // to the level selection too.
        Assert.False(level_selection.isFromNext);
        // Six seconds pass both the moment of the request and that of the menu. With neither seen
        // afterwards, the loading sequence was skipped and not merely hidden.
        host.AdvanceScaled(6);
        Assert.False(host.Shown("main_menu_panel"));
        Assert.True(promotion.IsAdLoaded);

        // The next load of the menu runs the loading sequence again.
        MenuHost.Reload(host);
        Assert.True(host.Shown("loading_panel"));
        Assert.False(host.Shown("level_selection_panel"));
    }

    [Fact]
    public void The_sound_switch_stops_and_restarts_the_music_and_a_later_menu_start_follows_the_stored_switch()
    {
        var audio = new RecordingAudio();
        using var host = MenuHost.Launch(audio);
        host.PastLoading().Press("settings").Step();

        // Each button shows the current state and switches to the other: sound_on is visible while
        // sound is on, and pressing it turns sound off.
        host.Press("sound_on").Step();
        Assert.Equal(0, host.Store.Get(StoreKeys.Sound));
        Assert.Null(audio.Playing(MenuTune));
        Assert.True(host.Shown("soundOff"));
        Assert.False(host.Shown("sound_on"));

        // Counted while the music is stopped, so the restart must add exactly one. If one start
        // was recorded so far, the count is 2 after the press and still 2 after the reload.
        var started = audio.Started.Count(v => v.Clip == MenuTune);
        host.Press("soundOff").Step();
        Assert.Equal(1, host.Store.Get(StoreKeys.Sound));
        Assert.NotNull(audio.Playing(MenuTune));
        Assert.Equal(started + 1, audio.Started.Count(v => v.Clip == MenuTune));

        // Sound on: the music that plays goes on; it is not started again.
        MenuHost.Reload(host);
        Assert.Equal(started + 1, audio.Started.Count(v => v.Clip == MenuTune));
        Assert.NotNull(audio.Playing(MenuTune));
        Assert.True(host.Shown("sound_on"));

        // Sound off: the music stops and the switch shows off.
        host.PastLoading().Press("settings").Step().Press("sound_on").Step();
        MenuHost.Reload(host);
        Assert.Null(audio.Playing(MenuTune));
        Assert.False(host.Shown("sound_on"));
        Assert.True(host.Shown("soundOff"));
        // A reload respects the stored 0, whereas a fresh launch writes 1 over it. The two starts
        // must not share that step.
        Assert.Equal(0, host.Store.Get(StoreKeys.Sound));
    }

    /// <summary>
    /// A stored 0 counts as no choice and becomes 1. A stored 2 is kept and marked. A stored 3 is
    /// kept as well, but it matches neither marker, so both stay hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(2, 2, false, true)]
    [InlineData(3, 3, false, false)]
    public void A_stored_steering_type_marks_its_choice_and_others_leave_both_markers_as_built(int stored, int reads, bool marker1, bool marker2)
    {
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.ControlSelect, stored));
        Assert.Equal(reads, host.Store.Get(StoreKeys.ControlSelect));
        Assert.Equal(marker1, host.Shown("selected1"));
        Assert.Equal(marker2, host.Shown("selected2"));
    }

    [Fact]
    public void The_steering_choices_store_the_type_and_move_the_marker_and_an_unknown_type_moves_nothing()
    {
        using var host = MenuHost.Launch();
        host.PastLoading().Press("settings").Step();
        host.Press("control2").Step();
        Assert.Equal(2, host.Store.Get(StoreKeys.ControlSelect));
        Assert.False(host.Shown("selected1"));
        Assert.True(host.Shown("selected2"));

        // Called on the component to pass a type other than 1 or 2. The value is stored without a
        // check while the marker stays on 2, so store and marker can differ until a known type is
        // chosen.
        host.Engine.Find(level_selection.ControllerName)!.GetComponent<main_UI>()!.contrel_set(3);
        Assert.Equal(3, host.Store.Get(StoreKeys.ControlSelect));
        Assert.True(host.Shown("selected2"));

        host.Press("control1").Step();
        Assert.Equal(1, host.Store.Get(StoreKeys.ControlSelect));
        Assert.True(host.Shown("selected1"));
        Assert.False(host.Shown("selected2"));
    }

    /// <summary>
    /// The store holds 0 for km/h and 1 for mph. Each row starts from one of them, switches to the
    /// other and returns, so both directions are covered.
    /// </summary>
    [Theory]
    [InlineData(0, SpeedUnit.Kmh, SpeedUnit.Mph, 1)]
    [InlineData(1, SpeedUnit.Mph, SpeedUnit.Kmh, 0)]
    public void A_menu_start_keeps_the_stored_unit_and_the_switch_flips_it_and_back(int stored, SpeedUnit atStart, SpeedUnit afterSwitch, int storedAfter)
    {
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.SetUnits, stored));
        // Four things have to agree after each change: the unit the vehicles use, the stored
        // number and the two labels, of which exactly one shows.
        void Expect(SpeedUnit unit, int units)
        {
            Assert.Equal(unit, VehicleSettings.SpeedUnit);
            Assert.Equal(units, host.Store.Get(StoreKeys.SetUnits, 0));
            Assert.Equal(unit == SpeedUnit.Kmh, host.Shown("kmph"));
            Assert.Equal(unit == SpeedUnit.Mph, host.Shown("mph"));
        }
        Expect(atStart, stored);
        host.PastLoading().Press("settings").Step();
        host.Press("unit_switch").Step();
        Expect(afterSwitch, storedAfter);
        host.Press("unit_switch").Step();
        Expect(atStart, stored);
    }

    [Fact]
    public void An_unknown_stored_unit_is_left_alone_by_the_start_and_the_switch()
    {
        // Only 0 and 1 name a unit. With 5 stored, the switch has nothing to flip, so the number
        // stays and the speed unit remains km/h.
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.SetUnits, 5));
        host.PastLoading().Press("settings").Step().Press("unit_switch").Step();
        Assert.Equal(5, host.Store.Get(StoreKeys.SetUnits, 0));
        Assert.Equal(SpeedUnit.Kmh, VehicleSettings.SpeedUnit);
    }

    [Fact]
    public void The_volume_slider_shows_the_stored_volume_again_after_a_second_and_moving_it_stores_and_applies_it()
    {
        var audio = new RecordingAudio();
        using var host = MenuHost.Launch(audio);
        // The settings panel is still closed at this point, so the slider has to be looked up
        // among inactive objects as well.
        var slider = host.Engine.FindIncludingInactive("slider")!.GetComponent<UiSlider>()!;
        // The sound manager's creation stored full volume at launch.
        Assert.Equal(1f, slider.Value);
        // Written past the slider, which therefore still shows 1 until the menu reads the store
        // again, one second into its start; 1.05 seconds lies just past that.
        host.Store.Set(StoreKeys.Volume, 0.25f);
        host.AdvanceScaled(1.05);
        Assert.Equal(0.25f, slider.Value);

        host.PastLoading().Press("settings").Step();
        // Setting the value from code runs the same change handler as a drag. The store is written
        // at once, while the playing music is checked only after the next frame.
        slider.Value = 0.4f;
        Assert.Equal(0.4f, host.Store.Get(StoreKeys.Volume));
        host.Step();
        // Compared to three decimals, since the volume is a floating-point number.
        Assert.Equal(0.4f, audio.Playing(MenuTune)!.Volume, 3);
    }

    [Fact]
    public void The_garage_sets_the_title_both_ways_and_leaves_the_tractors_shown()
    {
        using var host = MenuHost.Launch();
        host.PastLoading().Press("play").Step();
        // The title is checked in both directions because each screen change has to set it; one
        // forgotten call would leave the other screen's name in the bar.
        Assert.Equal(ScreenTitles.CarSelection, host.Text("t_title"));
        Assert.True(host.Shown("item_selection"));
        Assert.False(host.Shown("main_menu_panel"));
        Assert.True(host.Shown("tractors"));

        host.Tap(Key.Escape);
        Assert.Equal(ScreenTitles.MainMenu, host.Text("t_title"));
        Assert.False(host.Shown("item_selection"));
        Assert.True(host.Shown("main_menu_panel"));
        Assert.True(host.Shown("tractors"));
    }

    [Fact]
    public void Back_from_the_top_asks_before_leaving_and_leaving_quits()
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        host.Tap(Key.Escape);
        Assert.True(host.Shown("exit_panel"));
        // While the question shows, nothing behind it can be pressed.
        Assert.False(host.TryPress("play", out _));
        // The same key that opened the question closes it again, so pressing back twice must not
        // count as agreeing to leave.
        host.Tap(Key.Escape);
        Assert.False(host.Shown("exit_panel"));
        Assert.False(host.Engine.App.QuitRequested);

        host.Press("exit").Step().Press("exit_yes");
        // Read without stepping a frame, so the request to quit has to be made within the press
        // itself.
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_menu_pop_ups_open_and_close_as_their_buttons_say()
    {
        using var host = MenuHost.Launch();
        host.PastLoading();

        host.Press("store").Step();
        Assert.True(host.Shown("store_pannel"));
        // The panel replaces both the store it was opened from and the main menu, and closing it
        // must bring the menu back.
        host.Press("store_free_coins").Step();
        Assert.False(host.Shown("store_pannel"));
        Assert.True(host.Shown("watch_video_panel"));
        Assert.False(host.Shown("main_menu_panel"));
        // The panel names itself in the top bar; "Main Menu" over it would name the wrong screen.
        host.Step();
        Assert.Equal(ScreenTitles.FreeCoins, host.Text("t_title"));
        host.Tap(Key.Escape);
        Assert.False(host.Shown("watch_video_panel"));
        Assert.True(host.Shown("main_menu_panel"));
        Assert.Equal(ScreenTitles.MainMenu, host.Text("t_title"));

        host.Press("settings").Step();
        Assert.True(host.Shown("setting_panel"));
        host.Press("open_controls").Step();
        Assert.True(host.Shown("controls"));
        // Back closes one layer at a time: the first tap takes the controls away and leaves the
        // settings, the second closes the settings.
        host.Tap(Key.Escape);
        Assert.False(host.Shown("controls"));
        Assert.True(host.Shown("setting_panel"));
        host.Tap(Key.Escape);
        Assert.False(host.Shown("setting_panel"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Watch_a_video_asks_for_one_says_none_came_and_moves_no_coins_and_settings_show_the_volume_held_now()
    {
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.TotalCash, 1200));
        host.PastLoading().Press("watch_video").Step().Press("watch_video_play").Step();
        Assert.True(host.Shown("watch_video_none"));
        host.Step(120);
        // Two things guard the balance: 120 frames pass, so a late payment would be noticed, and
        // the label is checked next to the store.
        Assert.Equal(1200, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal("1,200", host.Text("t_total_coins"));
        host.Press("watch_video_none_close").Step().Press("watch_video_back").Step();

        // A volume stored since the menu started (a play scene's own slider) is what the settings open on.
        host.Store.Set(StoreKeys.Volume, 0.3f);
        host.Press("settings").Step();
        // The slider is read right after the settings open, without waiting for the one-second
        // refresh of a menu start.
        Assert.Equal(0.3f, host.Engine.FindIncludingInactive("slider")!.GetComponent<UiSlider>()!.Value);
    }

    [Fact]
    public void The_link_buttons_open_the_configured_pages_and_each_promoted_game_its_own()
    {
        using var host = MenuHost.Launch();
        host.PastLoading();
        // Button numbers start at 1 while the addresses are recorded in press order, so button 1
        // has to open entry 0 of the default list.
        for (var i = 1; i <= 7; i++) host.Press($"promoted_game_{i}");
        host.Press("rate_us").Press("more_game").Press("privacy_policy");

        Assert.Equal(PromotedGames.Default, host.OpenedAddresses.Take(7));
        Assert.Equal(7, host.OpenedAddresses.Take(7).Distinct().Count());
        Assert.All(host.OpenedAddresses.Take(7), a => Assert.Contains("?id=com.steadyhaul.", a, StringComparison.Ordinal));
        // Index 7 is the eighth address opened, that of rate_us, because the seven promoted games
        // come first. Reordering the presses shifts it.
        Assert.Contains($"id={SteadyHaul.Platform.Hosting.HeadlessHost.DefaultApplicationId}", host.OpenedAddresses[7], StringComparison.Ordinal);
        // Seven games and three links make ten, so a press that opens nothing or opens a page
        // twice is caught here.
        Assert.Equal(10, host.OpenedAddresses.Count);

        // A computer with no browser: the game says so and shows the address, whether the opener fails at once or later.
        host.Engine.App.Opener = _ => throw new InvalidOperationException("no browser");
        host.Press("privacy_policy").Step();
        // The opener threw within the press. The exception has to be turned into a message holding
        // the address, so the player can still reach the page by hand.
        Assert.Equal($"No browser could open this page. Its address:\n{Links.Default.PrivacyPage}", UiToast.Showing(host.Engine));
        // This opener returns normally and reports the failure itself. The added ending tells the
        // new message from the one already shown for the privacy page.
        host.Engine.App.Opener = a => host.Engine.App.ReportNotOpened(a + "#later");
        host.Press("more_game").Step();
        Assert.EndsWith($"{Links.Default.DeveloperPage}#later", UiToast.Showing(host.Engine), StringComparison.Ordinal);
    }
}
