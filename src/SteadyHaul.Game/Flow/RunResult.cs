using SteadyHaul.Platform;

namespace SteadyHaul.Game.Flow;

/// <summary>What ended a failed run; <see cref="RunResult.Describe"/> words it for the banner and the level end.</summary>
public enum FailReason
{
    None, LoadOnGround, LoadInWater, VehicleOnRoof, TimeUp,
}

/// <summary>
/// How the last level run went, beyond won or lost: what failed it and how long a finish took. The
/// play scene fills it in as the run is decided and the level-end screen reads it. It is held for the
/// run of the engine only, never stored: a relaunch starts with no run behind it.
/// </summary>
public static class RunResult
{
    /// <summary>The first thing that failed the run; None while it stands, and for a won one.</summary>
    public static FailReason Reason
    {
        get => State.Reason;
        set => State.Reason = value;
    }

    /// <summary>Seconds from the load's choice to the end point of a won run; null before a finish.</summary>
    public static float? FinishSeconds
    {
        get => State.FinishSeconds;
        set => State.FinishSeconds = value;
    }

    /// <summary>Whether that finish became the level's best time.</summary>
    public static bool NewBest
    {
        get => State.NewBest;
        set => State.NewBest = value;
    }

    /// <summary>A new run begins: nothing has failed it and it has no finish yet.</summary>
    public static void Begin()
    {
        Reason = FailReason.None;
        FinishSeconds = null;
        NewBest = false;
    }

    /// <summary>One line that tells the player what ended the run.</summary>
    public static string Describe(FailReason reason) => reason switch
    {
        FailReason.LoadOnGround => "The load fell to the ground",
        FailReason.LoadInWater => "The load went into the water",
        FailReason.VehicleOnRoof => "The vehicle rolled over",
        FailReason.TimeUp => "Time ran out",
        _ => "The run ended before the finish",
    };

    private static Run State => Engine.Current.ClassWide<Run>();

    private sealed class Run
    {
        public FailReason Reason;
        public float? FinishSeconds;
        public bool NewBest;
    }
}
