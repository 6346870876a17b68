namespace SteadyHaul.Game.Economy;

/// <summary>
/// Placement identifiers of the three kinds of advertising. They name placements, they are not keys;
/// nothing reads them until an advertising provider exists.
/// </summary>
public sealed record AdPlacements
{
    public string Interstitial { get; init; } = "4f1c9a07d2e85b36";
    public string Banner { get; init; } = "a83e5d10c67f2b94";
    public string Rewarded { get; init; } = "0d7b42e9f153ac68";

    public static AdPlacements Default { get; } = new();
}
