using System.Numerics;

namespace SteadyHaul.Content.Levels;

public enum TrafficKind
{
    /// <summary>A vehicle on the roads; it halts a while when the player hits it.</summary>
    Vehicle,

    /// <summary>A pedestrian; it falls over when the player hits it.</summary>
    Walker,
}

/// <summary>One actor driving or walking a closed loop of waypoints, in visiting order.</summary>
public sealed record TrafficLoop(TrafficKind Kind, IReadOnlyList<Vector3> Path, float Speed);
