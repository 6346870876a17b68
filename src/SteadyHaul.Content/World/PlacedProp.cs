using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>A prop as placed: its base point on the ground, heading, and footprint radius.</summary>
public readonly record struct PlacedProp(PropKind Kind, Vector3 Position, float Yaw, float Radius, int Variant);
