using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// A road to lay: control points (x, z) through which a Catmull-Rom spline passes. Where it crosses
/// water it gets a bridge, or with <paramref name="Fords"/> it wades through on a shallow causeway.
/// <paramref name="MaxGrade"/> is the steepest rise over run its profile may take.
/// </summary>
public sealed record RoadPlan(IReadOnlyList<Vector2> ControlPoints, RoadSurface Surface = RoadSurface.Asphalt, bool Fords = false, float MaxGrade = RoadStyle.MaxGrade);
