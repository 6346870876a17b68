using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class RunStateTests
{
    [Fact]
    public void Class_wide_values_last_through_the_game_scene_loads_and_a_new_run_starts_without_them()
    {
        using (var run = new HeadlessHost(GameScenes.Register))
        {
            run.Start(GameScenes.First);
            main_UI.isFromNext = true;
            level_handeling.is_complete = true;
            level_handeling.i_score = 500;
            // The start-up scene's own wait opens the menu; its button opens the test drive, whose menu button leads back once the player confirms.
            run.AdvanceReal(splash.WaitSeconds + 0.1);
            Assert.Equal(SceneNames.MainMenu, run.SceneName);
            run.Press("test_drive").Step();
            Assert.Equal(SceneNames.TestDrive, run.SceneName);
            run.Step(5).Press("menu").Press("leave").Step();
            Assert.Equal(SceneNames.MainMenu, run.SceneName);
            Assert.Equal(4, run.Engine.Scenes.LoadCount); // start-up, menu, test drive, menu

            Assert.True(main_UI.isFromNext);
            Assert.True(level_handeling.is_complete);
            Assert.Equal(500, level_handeling.i_score);
            Assert.Equal(0, run.ExceptionCount);
        }

        using var next = new HeadlessHost(GameScenes.Register).Start(GameScenes.First);
        Assert.False(main_UI.isFromNext);
        Assert.False(level_handeling.is_complete);
        Assert.Equal(0, level_handeling.i_score);
    }
}
