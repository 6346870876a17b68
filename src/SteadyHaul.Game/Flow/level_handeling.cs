using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// Controller of a level run. The class-wide values carry the run's state to the level-end scene;
/// they belong to the running engine and survive its scene loads.
/// </summary>
public sealed class level_handeling : Component
{
    public static bool is_complete
    {
        get => Run.is_complete;
        set => Run.is_complete = value;
    }

    public static bool is_time
    {
        get => Run.is_time;
        set => Run.is_time = value;
    }

    public static float i_time
    {
        get => Run.i_time;
        set => Run.i_time = value;
    }

    public static float i_check_point
    {
        get => Run.i_check_point;
        set => Run.i_check_point = value;
    }

    public static int i_score
    {
        get => Run.i_score;
        set => Run.i_score = value;
    }

    private static LevelState Run => Engine.Current.ClassWide<LevelState>();

    private sealed class LevelState
    {
        public bool is_complete;
        public bool is_time;
        public float i_time;
        public float i_check_point;
        public int i_score;
    }

    public static level_handeling? Instance => SingleInstance<level_handeling>.Instance;
}
