namespace SteadyHaul.Content.Maps;

/// <summary>
/// One stretch of a route: along road <paramref name="Road"/> of the map from its control point
/// <paramref name="From"/> to its control point <paramref name="To"/> (either way along the road).
/// Consecutive legs meet where the two roads share a control point.
/// </summary>
public readonly record struct RouteLeg(int Road, int From, int To);
