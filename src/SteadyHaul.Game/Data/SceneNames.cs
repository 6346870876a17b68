namespace SteadyHaul.Game.Data;

public static class SceneNames
{
    public const string Startup = "startup";
    public const string MainMenu = "main_menu";
    public const string GamePlay = "game_play";
    public const string OffroadMode = "offroad_mode";
    public const string LevelEnd = "level_end";
    public const string TestDrive = "test_drive";

    /// <summary>The play scene of a map choice: map 3 (either game type) is off-road.</summary>
    public static string PlaySceneFor(int selectMap) => selectMap is 3 or 6 ? OffroadMode : GamePlay;
}
