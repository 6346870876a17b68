using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// The nearest point of a road's centre line to a query point. <see cref="Offset"/> is signed:
/// positive toward Cross(Up, tangent), which is the driver's left in this right-handed, Y-up frame.
/// </summary>
public readonly record struct RoadHit(float Distance, float Offset, Vector3 Point)
{
    public float Lateral => MathF.Abs(Offset);
}
