using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Levels;

/// <summary>
/// One level of one map choice: where the vehicle starts, the route it drives, the gates it passes
/// on the checkpoint maps, where it ends, and the traffic on the way. The time limit or the
/// checkpoint count is not part of the level: it comes from the game's tables by map and level.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The map choice, 1 to 6 (<see cref="MapChoice"/>).</summary>
    public required int SelectMap { get; init; }

    /// <summary>1 to 10.</summary>
    public required int Level { get; init; }

    public required LevelPose Start { get; init; }

    /// <summary>A route of the map this map choice plays on.</summary>
    public required RouteRef Route { get; init; }

    /// <summary>In driving order; exactly the table's count on the checkpoint maps, none on the timed maps.</summary>
    public IReadOnlyList<CheckpointGate> CheckpointGates { get; init; } = [];

    public required EndPoint End { get; init; }

    public IReadOnlyList<TrafficLoop> Traffic { get; init; } = [];

    /// <summary>Seconds allowed, on the timed maps; null on the checkpoint maps.</summary>
    public int? TimeLimit => TimeLimitTable.SecondsFor(SelectMap, Level);

    /// <summary>Checkpoints to pass, on the checkpoint maps; null on the timed maps.</summary>
    public int? CheckpointCount => CheckpointTable.CountFor(SelectMap, Level);

    /// <summary>How messages name the level: "map 4 level 7".</summary>
    public string Label => $"map {SelectMap} level {Level}";
}
