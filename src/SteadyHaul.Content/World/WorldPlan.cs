namespace SteadyHaul.Content.World;

/// <summary>
/// A world before its meshes (<see cref="WorldBuilder.Lay"/>): the shaped site, where its props go and
/// the range of its ground heights, which colour the terrain. A few megabytes where the built world
/// holds tens, so a map keeps it while its meshes come and go.
/// </summary>
public sealed record WorldPlan(WorldSite Site, IReadOnlyList<PlacedProp> Placed, float LowestGround, float HighestGround);
