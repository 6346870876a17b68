using System.Numerics;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>A place on a road or track (its surface) and the heading of travel there, radians clockwise from +Z seen from above.</summary>
public readonly record struct RoadSpot(Vector3 Position, float Heading);
