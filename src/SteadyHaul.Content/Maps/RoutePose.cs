using System.Numerics;

namespace SteadyHaul.Content.Maps;

/// <summary>A place on a route and the heading of travel there (+Z of the rotation points along the route).</summary>
public readonly record struct RoutePose(Vector3 Position, Quaternion Rotation);
