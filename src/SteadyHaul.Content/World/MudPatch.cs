using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>A round patch of mud: drawn dark and wet, and tyres grip it far less than a road.</summary>
public sealed record MudPatch(Vector2 Center, float Radius)
{
    public bool Contains(float x, float z) => Vector2.DistanceSquared(new Vector2(x, z), Center) <= Radius * Radius;
}
