/*
 * Follows the game from its start-up scene to the menu, loads the main scenes in turn, and pins
 * which play scene each map choice opens. Each test that runs scenes also requires an exception
 * count of zero, so an error that the host only counts still fails it.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Scenes;

public sealed class StartupFlowTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.000001f)]
    [InlineData(4f)]
    public void The_start_up_scene_opens_the_main_menu_after_five_real_seconds_whatever_the_time_scale(float scale)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(GameScenes.First);
        // At scale 4, 4.9 real seconds are 19.6 scaled ones, and at 0.000001 almost none, so a
        // timer on scaled time would fail one case or the other.
        host.Engine.Time.Scale = scale;
        host.AdvanceReal(4.9);
        Assert.Equal(SceneNames.Startup, host.SceneName);
        host.AdvanceReal(0.2);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.Contains("Loading scene: main_menu", host.LogLines);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Every_scene_of_the_game_is_registered_and_loads_without_errors()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        foreach (var name in new[] { SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.OffroadMode, SceneNames.LevelEnd })
        {
            host.Start(name);
            host.Step(10);
            Assert.Equal(name, host.SceneName);
        }
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>
    /// Only 3 and 6 of these lead off road; 0, the value when no map is chosen, and 7 get the
    /// ordinary play scene.
    /// </summary>
    [Theory]
    [InlineData(3, SceneNames.OffroadMode)]
    [InlineData(6, SceneNames.OffroadMode)]
    [InlineData(1, SceneNames.GamePlay)]
    [InlineData(5, SceneNames.GamePlay)]
    [InlineData(0, SceneNames.GamePlay)]
    [InlineData(7, SceneNames.GamePlay)]
    public void The_play_scene_of_a_map_choice(int selectMap, string scene) =>
        Assert.Equal(scene, SceneNames.PlaySceneFor(selectMap));
}
