using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>A road to lay: control points (x, z) through which a Catmull-Rom spline passes.</summary>
public sealed record RoadPlan(IReadOnlyList<Vector2> ControlPoints, RoadSurface Surface = RoadSurface.Asphalt);
