using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>Controller of the main menu. The class-wide flags live for the whole run.</summary>
public sealed class main_UI : Component
{
    public static bool isFromNext;
    public static bool isShowAds;
    public static bool is_music;
}
