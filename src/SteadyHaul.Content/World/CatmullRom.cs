/*
 * Turns a few control points into an evenly spaced polyline in two passes. Dense evaluates the
 * curve finely through Point, then Sample walks the resulting chords and drops a point each time
 * the walked length reaches the next multiple of the spacing. Lengths are therefore those of the
 * chords, not of the exact curve.
 */
using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// Centripetal Catmull-Rom through control points (no loops or cusps at uneven spacing),
/// resampled at an even arc-length step.
/// </summary>
public static class CatmullRom
{
    private const int StepsPerSpan = 24;

    /// <summary>Points along the curve every <paramref name="spacing"/> metres; the last point is the end.</summary>
    public static List<Vector2> Sample(IReadOnlyList<Vector2> controls, float spacing)
    {
        if (controls.Count < 2) throw new ArgumentException("A curve needs two control points or more.");
        var dense = Dense(controls);
        var result = new List<Vector2> { dense[0] };
        // Length at which the next point is due; the spacing must be above zero, or the inner loop
        // would not end.
        var next = spacing;
        var walked = 0f;
        for (var i = 1; i < dense.Count; i++)
        {
            var seg = Vector2.Distance(dense[i - 1], dense[i]);
            while (seg > 0 && walked + seg >= next)
            {
                var t = (next - walked) / seg;
                result.Add(Vector2.Lerp(dense[i - 1], dense[i], t));
                next += spacing;
            }
            walked += seg;
        }
        // Avoids a tiny last step. With spacing 4, a length of 10 gives 0, 4, 8, 10, while 8.5
        // moves the point at 8 to 8.5.
        if (Vector2.Distance(result[^1], dense[^1]) > spacing * 0.25f) result.Add(dense[^1]);
        else result[^1] = dense[^1];
        return result;
    }

    private static List<Vector2> Dense(IReadOnlyList<Vector2> c)
    {
        // Mirrors a neighbour beyond each end, since a span needs four points; the curve then
        // starts and ends on the real controls.
        var pts = new List<Vector2>(c.Count + 2) { 2 * c[0] - c[1] };
        pts.AddRange(c);
        pts.Add(2 * c[^1] - c[^2]);
        var dense = new List<Vector2> { c[0] };
        for (var i = 1; i + 2 < pts.Count; i++)
            for (var s = 1; s <= StepsPerSpan; s++)
                dense.Add(Point(pts[i - 1], pts[i], pts[i + 1], pts[i + 2], s / (float)StepsPerSpan));
        return dense;
    }

    private static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>
    /// The square root makes the spacing centripetal; the floor keeps Mix from dividing by zero
    /// when controls coincide.
    /// </summary>
    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);

    private static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
