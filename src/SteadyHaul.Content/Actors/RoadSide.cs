using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Actors;

/// <summary>Places beside and along a road, on the ground, for the actors that use it.</summary>
public static class RoadSide
{
    /// <summary>A point on the ground beside the road: positive <paramref name="lateral"/> is to the right going along it.</summary>
    public static Vector3 At(WorldSite world, Road road, float distance, float lateral)
    {
        var p = road.PointAt(distance);
        var t = road.TangentAt(distance);
        var q = p + new Vector3(t.Z, 0, -t.X) * lateral;
        return new Vector3(q.X, world.SurfaceHeightAt(q.X, q.Z), q.Z);
    }

    /// <summary>The same place at the height of the road's centre line: cheaper, for testing where things may go.</summary>
    public static Vector3 Near(Road road, float distance, float lateral)
    {
        var t = road.TangentAt(distance);
        return road.PointAt(distance) + new Vector3(t.Z, 0, -t.X) * lateral;
    }

    /// <summary>Distance along the road of its control point <paramref name="index"/>.</summary>
    public static float ControlPointDistance(Road road, int index)
    {
        var c = road.Plan.ControlPoints[index];
        return road.Nearest(c.X, c.Y).Distance;
    }

    /// <summary>
    /// The longest stretch between <paramref name="from"/> and <paramref name="to"/> (either order) whose
    /// samples every <paramref name="step"/> metres all pass <paramref name="clear"/>, as (start, end) with
    /// start &lt; end; null when no stretch of at least <paramref name="minLength"/> passes.
    /// </summary>
    public static (float From, float To)? LongestClear(float from, float to, float step, float minLength, Func<float, bool> clear)
    {
        if (from > to) (from, to) = (to, from);
        (float, float)? best = null;
        var bestLength = minLength;
        float? runStart = null;
        var last = from;
        for (var d = from; ; d = MathF.Min(d + step, to))
        {
            if (clear(d))
            {
                runStart ??= d;
                last = d;
                if (last - runStart.Value >= bestLength)
                {
                    bestLength = last - runStart.Value;
                    best = (runStart.Value, last);
                }
            }
            else runStart = null;
            if (d >= to) break;
        }
        return best;
    }
}
