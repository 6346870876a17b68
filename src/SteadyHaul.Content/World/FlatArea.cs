using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// A round flat plaza (start and end points). <paramref name="Height"/> NaN takes the natural
/// height at the centre.
/// </summary>
public sealed record FlatArea(Vector2 Center, float Radius, float Height = float.NaN, float Blend = 16f);
