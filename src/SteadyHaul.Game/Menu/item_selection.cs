using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>The vehicle garage carousel.</summary>
public sealed class item_selection : Component
{
    public static int item_counter;
}
