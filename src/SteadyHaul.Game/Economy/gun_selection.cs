using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Economy;

/// <summary>The weapon screen.</summary>
public sealed class gun_selection : Component
{
    public static int gun_counter;
}
