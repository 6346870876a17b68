using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>A smooth bump added to the noise (negative height makes a hollow).</summary>
public sealed record HillFeature(Vector2 Center, float Radius, float Height);
