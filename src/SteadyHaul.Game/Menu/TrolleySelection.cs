using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>The trolley and tractor carousel.</summary>
public sealed class TrolleySelection : Component
{
    public static int item_counter;
}
