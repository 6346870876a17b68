using System.Numerics;

namespace SteadyHaul.Content.Maps;

/// <summary>
/// A drive on one map, resolved on its built world: the start pose, the centre-line points to
/// follow (every <see cref="PointSpacing"/> metres, on the road surface), and the end point.
/// </summary>
public sealed class MapRoute
{
    public const float PointSpacing = 5f;
    /// <summary>Gate places offered along every route: the largest checkpoint count a level asks for.</summary>
    public const int MaxGates = 27;
    /// <summary>Gates keep this far from the start and from the end point.</summary>
    public const float GateClearance = 40f;

    private readonly float[] _along;

    internal MapRoute(int map, int index, IReadOnlyList<RouteLeg> legs, List<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A route needs two points or more.");
        Map = map;
        Index = index;
        Legs = legs;
        Points = points;
        _along = new float[points.Count];
        for (var i = 1; i < points.Count; i++) _along[i] = _along[i - 1] + Flat(points[i] - points[i - 1]).Length();
        Start = PoseAt(0f);
    }

    public int Map { get; }
    /// <summary>1 to the map's route count; difficulty grows with it.</summary>
    public int Index { get; }
    public IReadOnlyList<RouteLeg> Legs { get; }
    public IReadOnlyList<Vector3> Points { get; }
    public RoutePose Start { get; }
    public Vector3 End => Points[^1];
    /// <summary>Horizontal length, metres.</summary>
    public float Length => _along[^1];

    /// <summary>Places for <paramref name="count"/> checkpoint gates, evenly along the route and in driving order.</summary>
    public IReadOnlyList<RoutePose> GatesFor(int count)
    {
        if (count < 0 || count > MaxGates) throw new ArgumentOutOfRangeException(nameof(count), $"A route offers 0 to {MaxGates} gates.");
        var span = Length - 2 * GateClearance;
        var gates = new RoutePose[count];
        for (var k = 0; k < count; k++) gates[k] = PoseAt(GateClearance + span * (k + 1) / (count + 1));
        return gates;
    }

    /// <summary>The point at a horizontal distance along the route, facing along it.</summary>
    public RoutePose PoseAt(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(_along, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Points.Count - 2);
        var len = _along[i + 1] - _along[i];
        var t = len > 1e-6f ? (distance - _along[i]) / len : 0f;
        var p = Vector3.Lerp(Points[i], Points[i + 1], t);
        var dir = Flat(Points[i + 1] - Points[i]);
        return new RoutePose(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
    }

    /// <summary>How far along the route, horizontally, its nearest point to <paramref name="point"/> lies (seen from above).</summary>
    public float NearestDistance(Vector3 point)
    {
        var best = float.PositiveInfinity;
        var along = 0f;
        for (var i = 0; i + 1 < Points.Count; i++)
        {
            var a = Flat(Points[i]);
            var ab = Flat(Points[i + 1]) - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(Flat(point) - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(Flat(point), a + ab * t);
            if (d2 >= best) continue;
            best = d2;
            along = _along[i] + t * (_along[i + 1] - _along[i]);
        }
        return along;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
