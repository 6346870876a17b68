using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>A walker on a path. All walkers share one speed.</summary>
public sealed class pathFollower2 : Component
{
    public static float speed
    {
        get => Run.speed;
        set => Run.speed = value;
    }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    private sealed class Shared
    {
        public float speed;
    }
}
