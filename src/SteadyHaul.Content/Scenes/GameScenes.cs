using SteadyHaul.Content.Scenes.LevelEnd;
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public const string First = SceneNames.Startup;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Startup, StartupScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.GamePlay, PlayScene.BuildGamePlay);
        scenes.Register(SceneNames.OffroadMode, PlayScene.BuildOffroad);
        scenes.Register(SceneNames.LevelEnd, LevelEndScene.Build);
        scenes.Register(SceneNames.TestDrive, TestDriveScene.Build);
    }
}
