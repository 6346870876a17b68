using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>A walker on a path. All walkers share one speed.</summary>
public sealed class pathFollower2 : Component
{
    public static float speed;
}
