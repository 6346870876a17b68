using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>The vehicle garage carousel.</summary>
public sealed class item_selection : Component
{
    public static int item_counter
    {
        get => Run.item_counter;
        set => Run.item_counter = value;
    }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    private sealed class Shared
    {
        public int item_counter;
    }
}
