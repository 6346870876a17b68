using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Economy;

/// <summary>The weapon screen.</summary>
public sealed class gun_selection : Component
{
    public static int gun_counter
    {
        get => Run.gun_counter;
        set => Run.gun_counter = value;
    }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    private sealed class Shared
    {
        public int gun_counter;
    }
}
