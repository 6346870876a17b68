using SteadyHaul.Content.Scenes.LevelEnd;
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public const string First = SceneNames.Startup;

    public static void Register(SceneManager scenes)
    {
        // Passes the method itself, so registering builds no scene.
        scenes.Register(SceneNames.Startup, StartupScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.GamePlay, PlayScene.BuildGamePlay);
        // Off-road play has its own name and entry point in PlayScene, beside the one for ordinary
        // play.
        scenes.Register(SceneNames.OffroadMode, PlayScene.BuildOffroad);
        scenes.Register(SceneNames.LevelEnd, LevelEndScene.Build);
        scenes.Register(SceneNames.TestDrive, TestDriveScene.Build);
    }

    /// <summary>
    /// Opens the run's first scene. A run that skips the start-up screen (a level or scene named on
    /// the command line) still gets the managers that live for the whole run, or the gift countdown
    /// would stand still and nothing would play a sound for the rest of it.
    /// </summary>
    public static void Open(Engine engine, string first)
    {
        engine.Scenes.LoadNow(first);
        if (first != First) SharedManagers.Place(engine);
    }
}
