/*
 * Runs the scripted autoplay player in the headless host and checks both ways it can finish. Play
 * starts the game, hooks up the script and steps until there is a verdict; the tests then read
 * that verdict along with the store, the announced screens or the log. The host comes back still
 * open, so the calling test has to dispose it.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Autoplay;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>The scripted player of the window's --autoplay loop, run in the headless host.</summary>
public sealed class AutoplayLoopTests
{
    private static (HeadlessHost Host, AutoplayLoop Script, List<string> Screens) Play(Action<HeadlessHost>? stored = null)
    {
        var host = new HeadlessHost(GameScenes.Register);
        stored?.Invoke(host);
        host.Start(SceneNames.Startup);
        var script = AutoplayLoop.Begin(host.Engine);
        var screens = new List<string>();
        script.ScreenReached += screens.Add;
        // Passed stays null while the script runs, so this stops at either verdict. If the limit
        // of 900 runs out first it is still null, and Assert.True and Assert.False both fail on
        // null.
        host.RunUntil(() => script.Passed is not null, 900);
        return (host, script, screens);
    }

    [Fact]
    public void A_fresh_install_gets_through_every_step_to_level_two_open()
    {
        var (host, script, screens) = Play();
        using (host)
        {
            Assert.True(script.Passed, $"failed at {script.FailedStep}");
            Assert.True(host.Engine.App.QuitRequested);
            Assert.Equal(1, host.Store.Get(StoreKeys.BuyItem[1]));
            Assert.Equal(1, host.Store.Get(StoreKeys.HighestLevel[0]));
            // Every screen passed is announced once, in order, with the arrival last.
            var pressed = AutoplayLoop.Steps.Where(s => !s.Optional || screens.Any(n => n.EndsWith(s.Button))).Count();
            // An optional step counts only if its screen was announced. With 10 steps, one of them
            // optional and passed over, 9 count and the arrival makes it 10 announcements.
            Assert.Equal(pressed + 1, screens.Count);
            Assert.EndsWith("level2_open", screens[^1]);
            Assert.Equal(0, host.ExceptionCount);
        }
    }

    [Fact]
    public void A_step_that_never_comes_stops_the_game_and_names_the_step()
    {
        // The second vehicle is owned already, so the garage offers no purchase.
        var (host, script, _) = Play(h => h.Store.Set(StoreKeys.BuyItem[1], 1));
        using (host)
        {
            Assert.False(script.Passed);
            Assert.Contains("garage_buy", script.FailedStep);
            Assert.True(host.Engine.App.QuitRequested);
            Assert.Contains(host.LogLines, l => l.Contains("Autoplay failed") && l.Contains("garage_buy"));
        }
    }
}
