/*
 * Drives the play scene's controls and pause panel through a PlayFixture, from the hidden state
 * before the cargo choice, through ShowUI, to a pause and each way out of it. Each test builds and
 * disposes its own fixture. The clock flag, the clock itself and the touch control type are
 * class-wide values, so a test that depends on one sets it in the fixture's callback or reads it
 * only after ShowUI has run. Pause checks move scaled and real time separately, because the pause
 * changes the time scale.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class PlayUiTests
{
    /// <summary>
    /// Elements whose drawing is checked apart from their active state, since an active element may
    /// still be undrawn.
    /// </summary>
    private static readonly int[] Drawable = [10, 11, 12, 13, 15];

    [Fact]
    public void Before_the_cargo_choice_every_control_is_hidden_and_the_pause_panel_too()
    {
        using var f = new PlayFixture();

        for (var i = 0; i < PlayFixture.Elements; i++) Assert.False(f.Element(i).ActiveSelf, $"element {i}");
        Assert.All(Drawable, i => Assert.False(f.Drawn(i), $"element {i} drawn"));
        Assert.False(f.Object("pause_panel").ActiveSelf);
        Assert.False(level_handeling.is_time);
    }

    [Theory]
    // map, control, clock runs, time bar (0), checkpoint bar (1), drawn: 12/13, 15, touch type afterwards
    [InlineData(2, 1, true, true, false, true, false, TouchControlType.Buttons)]
    [InlineData(1, 2, true, true, false, false, true, TouchControlType.SteeringWheel)]
    [InlineData(5, 2, false, false, true, false, true, TouchControlType.SteeringWheel)]
    [InlineData(6, 1, false, false, true, true, false, TouchControlType.Buttons)]
    [InlineData(0, 0, false, true, true, false, false, TouchControlType.SteeringWheel)]
    [InlineData(7, 3, false, true, true, false, false, TouchControlType.SteeringWheel)]
    public void Showing_the_controls_follows_the_map_choice_and_the_control_type(
        int map, int control, bool clock, bool timeBar, bool checkBar, bool buttons, bool wheel, TouchControlType touch)
    {
        using var f = new PlayFixture(h =>
        {
            h.Store.Set(StoreKeys.SelectMap, map);
            h.Store.Set(StoreKeys.ControlSelect, control);
            // A control value the game does not know leaves whatever type was in force.
            VehicleSettings.TouchControlType = TouchControlType.SteeringWheel;
        });
        f.Ui.ShowUI();

        Assert.Equal(clock, level_handeling.is_time);
        Assert.Equal(timeBar, f.Element(0).ActiveSelf);
        Assert.Equal(checkBar, f.Element(1).ActiveSelf);
        // Elements 12, 13 and 15 are active in each row, whatever the control type. Only the Drawn
        // checks below tell buttons from wheel, so an ActiveSelf check alone would miss a wrong
        // layout.
        foreach (var i in new[] { 2, 3, 4, 5, 6, 9, 10, 11, 12, 13, 15 }) Assert.True(f.Element(i).ActiveSelf, $"element {i}");
        foreach (var i in new[] { 7, 8, 14 }) Assert.False(f.Element(i).ActiveSelf, $"element {i}");
        Assert.True(f.Drawn(10) && f.Drawn(11));
        Assert.Equal(buttons, f.Drawn(12));
        Assert.Equal(buttons, f.Drawn(13));
        Assert.Equal(wheel, f.Drawn(15));
        Assert.Equal(touch, VehicleSettings.TouchControlType);
        Assert.Contains("Mode : " + map, f.Host.LogLines);
    }

    [Fact]
    public void Pause_silences_at_once_then_opens_the_panel_and_all_but_stops_time()
    {
        using var f = new PlayFixture();
        f.Ui.ShowUI();
        f.Ui.pause();

        // The volume drops inside the call itself, while the panel and the time scale must still
        // be untouched until PauseDelay has passed.
        Assert.Equal(0f, f.Engine.ListenerVolume);
        Assert.False(f.Object("pause_panel").ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.Scale);

        f.Host.AdvanceScaled(playUI.PauseDelay);
        Assert.True(f.Object("pause_panel").ActiveSelf);
        Assert.Equal(playUI.PausedTimeScale, f.Engine.Time.Scale);

        // A minute of real time moves the paused clock by a few microseconds.
        var clock = level_handeling.i_time;
        f.Host.AdvanceReal(60);
        // Compared to three decimals because PausedTimeScale slows the clock without stopping it.
        Assert.Equal(clock, level_handeling.i_time, 3);
    }

    [Theory]
    [InlineData(nameof(playUI.resume), SceneNames.GamePlay, 1)]
    [InlineData(nameof(playUI.retry), SceneNames.GamePlay, 2)]
    [InlineData(nameof(playUI.menu), SceneNames.MainMenu, 2)]
    public void Every_way_out_of_the_pause_brings_back_sound_and_speed(string wayOut, string scene, int loads)
    {
        using var f = new PlayFixture();
        f.Ui.ShowUI();
        f.Ui.pause();
        f.Host.AdvanceScaled(playUI.PauseDelay);
        var loadsBefore = f.Engine.Scenes.LoadCount;

        // Looked up by name so one test covers the three exits. GetMethod finds public methods
        // only, and the null argument list means each exit must take no parameters.
        typeof(playUI).GetMethod(wayOut)!.Invoke(f.Ui, null);
        f.Host.Step();

        Assert.Equal(1f, f.Engine.Time.Scale);
        Assert.Equal(1f, f.Engine.ListenerVolume);
        Assert.Equal(scene, f.Host.SceneName);
        // The loads column counts the scene already loaded. For resume, 1 gives loadsBefore + 0,
        // so nothing is loaded; for retry and menu, 2 gives exactly one further load.
        Assert.Equal(loadsBefore + loads - 1, f.Engine.Scenes.LoadCount);
        if (wayOut == nameof(playUI.resume)) Assert.False(f.Object("pause_panel").ActiveSelf);
        // A retry starts the run again: the controls are hidden until the next cargo choice.
        if (wayOut == nameof(playUI.retry)) Assert.False(f.Host.Step().Engine.FindIncludingInactive("element_2")!.ActiveSelf);
    }
}
