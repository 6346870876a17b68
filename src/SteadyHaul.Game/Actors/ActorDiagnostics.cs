using SteadyHaul.Platform;

namespace SteadyHaul.Game.Actors;

/// <summary>
/// Whether the actors' per-frame diagnostic lines (distances, sight rays) go to the log. They would
/// write sixty lines a second each, so a release build keeps them off unless switched on.
/// </summary>
public sealed class ActorDiagnostics
{
#if DEBUG
    public bool Enabled = true;
#else
    public bool Enabled;
#endif

    public static ActorDiagnostics Current => Engine.Current.ClassWide<ActorDiagnostics>();
}
