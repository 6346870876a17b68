/*
 * Sends single key taps to a real play scene and follows their effect through panel visibility,
 * the time scale and the scene name. Tap and Shown carry the tests: one gives a full press and
 * release, the other reads a panel whether or not it is active. The pause panel opens after a
 * delay, so it is awaited with RunUntil, while closing needs only a few steps.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Content.Tests.Scenes.Play;

/// <summary>The keys of a level in the real play scene: back from the cargo choice, the pause key both ways, and F1.</summary>
public sealed class PlayKeysTests
{
    /// <summary>
    /// One frame down and one frame up. Without the second step, two taps of the same key in a row
    /// could look like one long hold.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// A missing object counts as not shown, and so does one under a hidden parent.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Engine.FindIncludingInactive(name)?.ActiveInHierarchy == true;

    [Fact]
    public void Esc_on_the_cargo_choice_goes_back_to_the_level_selection()
    {
        using var host = PlayHost.Open(1, 1);
        Assert.True(Shown(host, "cargo_popup"));
        Tap(host, Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.True(Shown(host, "level_selection_panel"));
        Assert.False(Shown(host, "main_menu_panel"));
    }

    [Fact]
    public void P_pauses_and_resumes_and_F1_opens_the_controls_over_a_paused_level()
    {
        using var host = PlayHost.Open(1, 1).Drive();
        Tap(host, Key.P);
        Assert.True(host.RunUntil(() => Shown(host, "pause_panel"), 5));
        Tap(host, Key.P);
        host.Step(3);
        Assert.False(Shown(host, "pause_panel"));
        Assert.Equal(1f, host.Engine.Time.Scale);

        Tap(host, Key.F1);
        Assert.True(Shown(host, "controls"));
        // F1 shows the controls at once and also starts a pause, whose panel follows later
        // underneath.
        Assert.True(host.RunUntil(() => Shown(host, "pause_panel"), 5));
        Assert.Equal(playUI.PausedTimeScale, host.Engine.Time.Scale);
        // P does not reach through the open panel; F1 closes it, and the pause stays until P.
        Tap(host, Key.P);
        Assert.True(Shown(host, "controls"));
        Tap(host, Key.F1);
        Assert.False(Shown(host, "controls"));
        Assert.True(Shown(host, "pause_panel"));
        Tap(host, Key.P);
        host.Step(3);
        Assert.False(Shown(host, "pause_panel"));
        Assert.Equal(1f, host.Engine.Time.Scale);
        Assert.Equal(0, host.ExceptionCount);
    }
}
