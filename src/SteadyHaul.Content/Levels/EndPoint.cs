using System.Numerics;

namespace SteadyHaul.Content.Levels;

/// <summary>The goal of a level: the vehicle completes it on entering this sphere.</summary>
public sealed record EndPoint(Vector3 Position, float Radius);
