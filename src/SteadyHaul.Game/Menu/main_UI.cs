using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>Controller of the main menu. The class-wide flags live for the whole run of the engine.</summary>
public sealed class main_UI : Component
{
    public static bool isFromNext
    {
        get => Run.isFromNext;
        set => Run.isFromNext = value;
    }

    public static bool isShowAds
    {
        get => Run.isShowAds;
        set => Run.isShowAds = value;
    }

    public static bool is_music
    {
        get => Run.is_music;
        set => Run.is_music = value;
    }

    private static MenuFlags Run => Engine.Current.ClassWide<MenuFlags>();

    private sealed class MenuFlags
    {
        public bool isFromNext;
        public bool isShowAds;
        public bool is_music;
    }
}
