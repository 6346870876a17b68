namespace SteadyHaul.Game.Data;

/// <summary>What the menu's top bar says on each of its screens, shared by the screens that set it.</summary>
public static class ScreenTitles
{
    public const string MainMenu = "Main Menu";
    public const string CarSelection = "Car Selection";
    public const string TrolleySelection = "Trolley Selection";
    public const string GameType = "Game Type";
    public const string MapSelection = "Map Selection";
    public const string LevelSelection = "Level Selection";
    public const string FreeCoins = "Free Coins";
}
