using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// A road's centre line, evenly sampled along a spline, with the height of the drivable surface
/// (pressed terrain or bridge deck) at each sample. Heights are set by the world builder.
/// </summary>
public sealed class Road
{
    private readonly Vector2[] _xz;
    private readonly float[] _dist;
    private float[] _height;

    public Road(RoadPlan plan)
    {
        Plan = plan;
        _xz = CatmullRom.Sample(plan.ControlPoints, RoadStyle.SampleSpacing).ToArray();
        _dist = new float[_xz.Length];
        for (var i = 1; i < _xz.Length; i++) _dist[i] = _dist[i - 1] + Vector2.Distance(_xz[i - 1], _xz[i]);
        _height = new float[_xz.Length];
    }

    public RoadPlan Plan { get; }
    public RoadSurface Surface => Plan.Surface;
    /// <summary>Half the width of the paved (or packed) lane surface.</summary>
    public float HalfWidth => RoadStyle.HalfWidth(Surface);
    /// <summary>Half the width including shoulders: the strip a prop must never touch.</summary>
    public float OuterHalfWidth => HalfWidth + RoadStyle.ShoulderWidth;
    /// <summary>Half the width of the flat band pressed into the terrain.</summary>
    public float FlatHalfWidth => OuterHalfWidth + RoadStyle.FlatMargin;
    public float Length => _dist[^1];
    public int SampleCount => _xz.Length;

    public Vector2 SampleXz(int i) => _xz[i];
    public float SampleDistance(int i) => _dist[i];
    public float SampleHeight(int i) => _height[i];
    public Vector3 Sample(int i) => new(_xz[i].X, _height[i], _xz[i].Y);

    internal void SetHeights(float[] heights)
    {
        if (heights.Length != _xz.Length) throw new ArgumentException("One height per sample is needed.");
        _height = heights;
    }

    /// <summary>The centre line on the drivable surface at a distance along the road (clamped to its ends).</summary>
    public Vector3 PointAt(float distance)
    {
        var i = SegmentAt(distance, out var t);
        var xz = Vector2.Lerp(_xz[i], _xz[i + 1], t);
        return new Vector3(xz.X, _height[i] + (_height[i + 1] - _height[i]) * t, xz.Y);
    }

    /// <summary>The horizontal unit direction of travel at a distance.</summary>
    public Vector3 TangentAt(float distance)
    {
        var i = SegmentAt(distance, out var t);
        var d = Vector2.Lerp(SampleTangent(i), SampleTangent(i + 1), t);
        d = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitY;
        return new Vector3(d.X, 0, d.Y);
    }

    /// <summary>A pose on the centre line facing along the road: the object's +Z points down the road.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float distance)
    {
        var t = TangentAt(distance);
        return (PointAt(distance), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(t.X, t.Z)));
    }

    /// <summary>Centre-line points every <paramref name="spacing"/> metres, the end point included.</summary>
    public List<Vector3> Points(float spacing)
    {
        if (spacing <= 0) throw new ArgumentOutOfRangeException(nameof(spacing));
        var list = new List<Vector3>();
        for (var d = 0f; d < Length; d += spacing) list.Add(PointAt(d));
        list.Add(PointAt(Length));
        return list;
    }

    /// <summary>The nearest point of the centre line to (x, z).</summary>
    public RoadHit Nearest(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        var bestI = 0;
        var bestT = 0f;
        for (var i = 0; i + 1 < _xz.Length; i++)
        {
            var d2 = Geometry2D.SegmentDistanceSquared(p, _xz[i], _xz[i + 1], out var t);
            if (d2 < best) { best = d2; bestI = i; bestT = t; }
        }
        var distance = _dist[bestI] + (_dist[bestI + 1] - _dist[bestI]) * bestT;
        var point = PointAt(distance);
        var tan = TangentAt(distance);
        var side = Vector3.Cross(Vector3.UnitY, tan);
        var offset = (p.X - point.X) * side.X + (p.Y - point.Z) * side.Z;
        return new RoadHit(distance, MathF.Sign(offset) * MathF.Sqrt(best), point);
    }

    private Vector2 SampleTangent(int i)
    {
        var a = _xz[Math.Max(0, i - 1)];
        var b = _xz[Math.Min(_xz.Length - 1, i + 1)];
        return b - a;
    }

    private int SegmentAt(float distance, out float t)
    {
        distance = Math.Clamp(distance, 0f, Length);
        var i = Math.Clamp((int)(distance / RoadStyle.SampleSpacing), 0, _xz.Length - 2);
        while (i > 0 && _dist[i] > distance) i--;
        while (i < _xz.Length - 2 && _dist[i + 1] < distance) i++;
        var len = _dist[i + 1] - _dist[i];
        t = len > 1e-6f ? Math.Clamp((distance - _dist[i]) / len, 0f, 1f) : 0f;
        return i;
    }
}
