using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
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
            level_selection.isFromNext = true;
            level_handeling.is_complete = true;
            level_handeling.i_score = 500;
            // The start-up scene's own wait opens the menu, which finds the flag and opens on the level
            // selection; back three times reaches the trolley screen and once more the garage, whose test drive leads back to the menu once the player confirms.
            run.AdvanceReal(splash.WaitSeconds + 0.1);
            Assert.Equal(SceneNames.MainMenu, run.SceneName);
            run.Step();
            Assert.True(run.Engine.Find("level_selection_panel")?.ActiveSelf);
            Assert.False(level_selection.isFromNext);
            run.Press("level_selection_panel_back").Press("map_selection_panel_back").Press("mode_selection_panel_back").Press("tractor_back");
            run.Press("test_drive").Step();
            Assert.Equal(SceneNames.TestDrive, run.SceneName);
            run.Step(5).Press("menu").Press("leave").Step();
            Assert.Equal(SceneNames.MainMenu, run.SceneName);
            Assert.Equal(4, run.Engine.Scenes.LoadCount); // start-up, menu, test drive, menu

            Assert.True(main_UI.is_music);
            Assert.True(level_handeling.is_complete);
            Assert.Equal(500, level_handeling.i_score);
            Assert.Equal(0, run.ExceptionCount);
        }

        using var next = new HeadlessHost(GameScenes.Register).Start(GameScenes.First);
        Assert.False(level_selection.isFromNext);
        Assert.False(main_UI.is_music);
        Assert.False(level_handeling.is_complete);
        Assert.Equal(0, level_handeling.i_score);
    }
}
