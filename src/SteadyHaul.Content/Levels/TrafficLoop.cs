using System.Numerics;

namespace SteadyHaul.Content.Levels;

public enum TrafficKind
{
    /// <summary>A car on the roads; like every vehicle, it halts a while when the player hits it.</summary>
    Car,

    /// <summary>A delivery van: taller and longer than a car.</summary>
    Van,

    /// <summary>A bus: long, so it keeps to roads with room to turn.</summary>
    Bus,

    /// <summary>A pedestrian who paces at the walkers' shared speed; it falls over when the player hits it.</summary>
    Walker,

    /// <summary>A pedestrian walked at the loop's speed by a navigation agent; the player's vehicle passes through it.</summary>
    Pedestrian,
}

/// <summary>One actor driving or walking a closed loop of waypoints, in visiting order.</summary>
public sealed record TrafficLoop(TrafficKind Kind, IReadOnlyList<Vector3> Path, float Speed)
{
    public bool IsVehicle => Kind is TrafficKind.Car or TrafficKind.Van or TrafficKind.Bus;
}
