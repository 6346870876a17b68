namespace SteadyHaul.Game.Data;

/// <summary>
/// The tags that scene content puts on objects and that contact handlers and searches compare
/// exactly. Every scene builder and component takes them from here.
/// </summary>
public static class Tags
{
    /// <summary>The player's vehicle.</summary>
    public const string Player = "Player";

    /// <summary>Each loose piece of the load.</summary>
    public const string Cargo = "cargo";

    /// <summary>Terrain and other surfaces that cargo and guarded objects must not touch.</summary>
    public const string Ground = "ground";

    /// <summary>Water surfaces.</summary>
    public const string Water = "water";

    /// <summary>The trigger volume at a level's goal.</summary>
    public const string EndPoint = "end_point";

    /// <summary>The trigger volume of one checkpoint gate.</summary>
    public const string CheckPoint = "check_point";

    /// <summary>Pick-ups, then drop-offs: the guide arrow goes down this list and aims at an active object wearing the first tag that finds one.</summary>
    public static readonly IReadOnlyList<string> ArrowMarkers =
        ["pick_point", "pick_point2", "pick_point3", "pick_point4", "drop_point", "drop_point2", "drop_point3", "drop_point4"];
}
