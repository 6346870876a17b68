namespace SteadyHaul.Game.Data;

/// <summary>How a level run ends on a contact: the rules the mission triggers and the test drive share.</summary>
public static class Rules
{
    /// <summary>Seconds of scaled time between the deciding contact and the level-end scene.</summary>
    public const float LevelEndDelay = 2f;

    /// <summary>Cargo that touches the ground or the water fails the level.</summary>
    public static bool CargoFailsOn(string? tag) => tag is Tags.Ground or Tags.Water;

    /// <summary>A guarded object (one that must stay upright on the vehicle) fails the level on the ground only.</summary>
    public static bool GuardedObjectFailsOn(string? tag) => tag is Tags.Ground;
}
