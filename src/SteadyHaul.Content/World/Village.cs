using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>A cluster of houses lining the roads within a radius of a centre.</summary>
public sealed record Village(Vector2 Center, float Radius, int Houses);
