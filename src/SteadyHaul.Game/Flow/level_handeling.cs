using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Flow;

/// <summary>Controller of a level run. The class-wide values carry the run's state to the level-end scene.</summary>
public sealed class level_handeling : Component
{
    public static bool is_complete;
    public static bool is_time;
    public static float i_time;
    public static float i_check_point;
    public static int i_score;

    public static level_handeling? Instance => SingleInstance<level_handeling>.Instance;
}
