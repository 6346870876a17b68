/*
 * Opens the real main menu headlessly and checks the settings panel: the fullscreen switch, the
 * graphics and on-screen control rows, and the panel's place on the screen. MenuOpen brings each
 * test to a menu with nothing lying over it, after which the test presses settings and steps a
 * frame. Choices are checked in the store or engine as well as by their marks, and the scene is
 * loaded again to see whether they last.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Menu;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// The callback runs before Start, so whatever it installs on the engine is there when the menu
    /// is built.
    /// </summary>
    private static HeadlessHost MenuOpen(Action<HeadlessHost>? window = null)
    {
        var host = new HeadlessHost(GameScenes.Register);
        window?.Invoke(host);
        host.Start(SceneNames.MainMenu).AdvanceScaled(5.1);
        // The daily calendar may have come up during the wait. It is closed if found, so that it
        // cannot cover the settings button.
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        return host;
    }

    private static UiToggle Fullscreen(HeadlessHost host) => host.Engine.FindIncludingInactive("fullscreen")!.GetComponent<UiToggle>()!;

    [Fact]
    public void The_fullscreen_switch_flips_the_window_and_follows_a_flip_made_by_the_key()
    {
        // This local plays the part of the window: both delegates capture it, so the switch flips
        // it, and assigning it directly acts as a flip made elsewhere.
        var fullscreen = false;
        using var host = MenuOpen(h =>
        {
            h.Engine.App.ToggleFullscreen = () => fullscreen = !fullscreen;
            h.Engine.App.IsFullscreen = () => fullscreen;
        });
        host.Press("settings").Step();
        host.Press("fullscreen").Step();
        Assert.True(fullscreen);
        Assert.True(Fullscreen(host).IsOn);

        fullscreen = false; // F11 in the window
        // The toggle is not told of the change, so it needs a frame to read IsFullscreen again.
        host.Step();
        Assert.False(Fullscreen(host).IsOn);
    }

    [Fact]
    public void Without_a_window_the_fullscreen_switch_cannot_be_pressed_and_the_panel_says_where_saves_and_the_log_are()
    {
        using var host = MenuOpen();
        host.Press("settings").Step();
        // MenuOpen got no callback, so no fullscreen delegates were installed and the press is
        // refused.
        Assert.False(host.TryPress("fullscreen", out _));
        var paths = host.Engine.Find("settings_paths")!.GetComponent<UiText>()!.Text;
        // The data folder is made absolute and loses any trailing separator, so the match does not
        // hang on how the folder was written.
        Assert.Contains(Path.GetFullPath(host.DataDir).TrimEnd(Path.DirectorySeparatorChar), paths, StringComparison.Ordinal);
        Assert.Contains(host.Log.FilePath!, paths, StringComparison.Ordinal);
    }

    [Fact]
    public void A_graphics_choice_is_put_in_force_stored_and_shown_marked_when_the_menu_comes_back()
    {
        using var host = MenuOpen();
        host.Press("settings").Step();
        // Medium is the choice in force on a fresh store.
        Assert.True(Chosen(host, "medium"));

        host.Press("graphics_low").Step();
        Assert.Same(GraphicsPreset.Low, host.Engine.Graphics);
        Assert.Equal(GraphicsPreset.Low, GraphicsChoice.Stored(host.Store));
        // Filtering all presets shows that low is marked and that the mark has left medium.
        Assert.Equal(["low"], GraphicsPreset.All.Where(p => Chosen(host, p.Name)).Select(p => p.Name));

        // A preset put in force from elsewhere (the command line) is what the row marks on the next visit.
        host.Engine.Graphics = GraphicsPreset.High;
        host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        host.AdvanceScaled(5.1);
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        host.Press("settings").Step();
        // Low was the last choice made by a press, so a mark on high shows that the row follows
        // the preset in force and not the last press.
        Assert.True(Chosen(host, "high"));
        Assert.False(Chosen(host, "low"));
    }

    [Fact]
    public void The_on_screen_controls_row_starts_on_auto_and_keeps_the_choice_for_the_next_visit()
    {
        using var host = MenuOpen();
        host.Press("settings").Step();
        string[] names = ["touch_auto", "touch_always", "touch_never"];
        Assert.Equal(["touch_auto"], names.Where(n => Marked(host, n)));

        host.Press("touch_never").Step();
        Assert.Equal(OnScreenControls.Never, OnScreenControlsChoice.Stored(host.Store));
        Assert.Equal(["touch_never"], names.Where(n => Marked(host, n)));

        // Loading the menu again builds a new panel, so the mark seen afterwards has to come from
        // the stored choice.
        host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        host.AdvanceScaled(5.1);
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        host.Press("settings").Step();
        Assert.Equal(["touch_never"], names.Where(n => Marked(host, n)));
    }

    /// <summary>
    /// Turns a preset name into its button name, so "low" looks at graphics_low.
    /// </summary>
    private static bool Chosen(HeadlessHost host, string preset) => Marked(host, "graphics_" + preset);

    // The choice shows by its tint and by a tick before its name, so it reads without colour too.
    private static bool Marked(HeadlessHost host, string button)
    {
        var tinted = host.Engine.FindIncludingInactive($"{button}_chosen")!.ActiveSelf;
        var ticked = host.Engine.FindIncludingInactive($"{button}_chosen_tick")!.ActiveInHierarchy;
        // Every call also checks that tint and tick agree. The tint is read by its own flag but
        // the tick through its parents, so call this only while the panel is open: on a hidden
        // panel the chosen button would have a tint and no visible tick.
        Assert.Equal(tinted, ticked);
        return tinted;
    }

    [Fact]
    public void The_panel_leaves_the_top_bar_in_sight()
    {
        using var host = MenuOpen();
        host.Press("settings").Step();
        var panel = host.Engine.Find("setting_panel_panel")!.GetComponent<UiRect>()!.ScreenRect;
        // These pieces belong to the top bar and must stay readable while the panel is open.
        foreach (var name in new[] { "gift_slot", "coins", "t_title" })
        {
            var piece = host.Engine.Find(name)!.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(panel.Overlaps(piece), $"the settings panel {panel} covers {name} {piece}");
        }
        Assert.True(panel.Max.Y <= host.Engine.ScreenSize.Y, $"the settings panel {panel} runs off the screen");
    }

    [Fact]
    public void The_chosen_option_of_every_row_shows_its_tick_clear_of_its_name()
    {
        using var host = MenuOpen();
        host.Press("settings").Step();
        // button pressed, its marker, its name
        (string Button, string Marker)[] rows =
        [
            ("control2", "selected2"),
            ("control1", "selected1"),
            ("graphics_high", "graphics_high_chosen"),
            ("graphics_low", "graphics_low_chosen"),
            ("touch_always", "touch_always_chosen"),
        ];
        // Two rows are pressed twice, control2 then control1 and high then low, so the tick is
        // also seen moving within a row.
        foreach (var (button, marker) in rows)
        {
            host.Press(button).Step();
            var tick = host.Engine.FindIncludingInactive(marker + "_tick")!;
            Assert.True(tick.ActiveInHierarchy, $"{button} chosen shows no tick");
            var tickRect = tick.GetComponent<UiRect>()!.ScreenRect;
            var nameRect = host.Engine.Find(button + "_label")!.GetComponent<UiRect>()!.ScreenRect;
            // An empty rectangle would overlap nothing and pass unnoticed, so the tick must have a
            // width as well.
            Assert.True(tickRect.Size.X > 0 && !tickRect.Overlaps(nameRect), $"{button}: the tick {tickRect} sits on its name {nameRect}");
        }
    }

    [Fact]
    public void The_coin_label_follows_the_balance_whichever_screen_changed_it()
    {
        using var host = MenuOpen();
        // The balance is written straight to the store, past every screen, so the label can only
        // be right if it follows the store.
        host.Store.Set(StoreKeys.TotalCash, 12345);
        host.Step();
        Assert.Equal("12,345", host.Engine.Find("t_total_coins")!.GetComponent<UiText>()!.Text);
    }
}
