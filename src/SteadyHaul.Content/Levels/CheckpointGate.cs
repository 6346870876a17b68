namespace SteadyHaul.Content.Levels;

/// <summary>One checkpoint gate: where it stands, which way it is driven through, and how wide it is.</summary>
public sealed record CheckpointGate(LevelPose Pose, float Width);
