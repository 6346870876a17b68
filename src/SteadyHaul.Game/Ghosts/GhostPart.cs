namespace SteadyHaul.Game.Ghosts;

/// <summary>What one recorded body of a rig is, so a replay can dress it: the vehicle or trolley of a garage slot, or a cargo piece of a kind.</summary>
public readonly record struct GhostPart(GhostPartKind Kind, byte Index);

public enum GhostPartKind : byte
{
    Vehicle = 0,
    Trolley = 1,
    Cargo = 2,
}
