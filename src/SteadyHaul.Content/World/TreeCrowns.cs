using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// The crowns of a world's trees as upright cylinders, for the chase camera: only the trunks collide,
/// yet a crown between the camera and the rig hides it. Kept in a grid of cells so a line of sight a
/// few metres long tests a handful of trees. The cylinders sit a little inside the drawn crowns, so a
/// line that only grazes a crown's edge does not count.
/// </summary>
public sealed class TreeCrowns
{
    private const float CellSize = 16f;

    private readonly Dictionary<long, Crown[]> _cells;

    private readonly record struct Crown(float X, float Z, float Radius, float Bottom, float Top);

    public TreeCrowns(IReadOnlyList<PlacedProp> props)
    {
        var cells = new Dictionary<long, List<Crown>>();
        foreach (var p in props)
        {
            if (CrownOf(p) is not { } c) continue;
            for (var cx = Cell(c.X - c.Radius); cx <= Cell(c.X + c.Radius); cx++)
                for (var cz = Cell(c.Z - c.Radius); cz <= Cell(c.Z + c.Radius); cz++)
                {
                    var key = Key(cx, cz);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Crown>();
                    list.Add(c);
                }
        }
        _cells = cells.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray());
    }

    /// <summary>
    /// The fraction (0..1) of the way from <paramref name="from"/> to <paramref name="to"/> at which the
    /// line first enters a crown, 1 when it enters none. A crown the line starts inside does not count:
    /// moving the camera would not get out of it.
    /// </summary>
    public float FirstHit(Vector3 from, Vector3 to)
    {
        var best = 1f;
        var x0 = Cell(MathF.Min(from.X, to.X));
        var x1 = Cell(MathF.Max(from.X, to.X));
        var z0 = Cell(MathF.Min(from.Z, to.Z));
        var z1 = Cell(MathF.Max(from.Z, to.Z));
        for (var cx = x0; cx <= x1; cx++)
            for (var cz = z0; cz <= z1; cz++)
            {
                if (!_cells.TryGetValue(Key(cx, cz), out var crowns)) continue;
                foreach (var c in crowns)
                {
                    var t = Enter(c, from, to);
                    if (t > 0f && t < best) best = t;
                }
            }
        return best;
    }

    /// <summary>Where the segment enters the crown, as a fraction; 0 when it starts inside, 1 or more when it misses.</summary>
    private static float Enter(in Crown c, Vector3 a, Vector3 b)
    {
        // Across the ground: the span of the segment inside the crown's circle.
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var mx = a.X - c.X;
        var mz = a.Z - c.Z;
        var qa = dx * dx + dz * dz;
        var qb = mx * dx + mz * dz;
        var qc = mx * mx + mz * mz - c.Radius * c.Radius;
        float t0, t1;
        if (qa < 1e-8f)
        {
            if (qc > 0f) return 1f;
            t0 = 0f;
            t1 = 1f;
        }
        else
        {
            var disc = qb * qb - qa * qc;
            if (disc <= 0f) return 1f;
            var root = MathF.Sqrt(disc);
            t0 = (-qb - root) / qa;
            t1 = (-qb + root) / qa;
        }
        // Up and down: the span between the crown's bottom and top.
        var dy = b.Y - a.Y;
        if (MathF.Abs(dy) < 1e-6f)
        {
            if (a.Y < c.Bottom || a.Y > c.Top) return 1f;
        }
        else
        {
            var u0 = (c.Bottom - a.Y) / dy;
            var u1 = (c.Top - a.Y) / dy;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
        }
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, 1f);
        return t0 <= t1 ? t0 : 1f;
    }

    private static Crown? CrownOf(in PlacedProp p)
    {
        var s = PropShapes.Scale(p);
        var r = PropStyle.TreeRadius * s;
        switch (p.Kind)
        {
            case PropKind.Conifer:
            {
                // Stacked cones, widest low down: a cylinder of most of their width over most of their height.
                var h = PropStyle.ConiferHeight * s;
                return new Crown(p.Position.X, p.Position.Z, r * 0.65f, p.Position.Y + h * 0.2f, p.Position.Y + h * 0.85f);
            }
            case PropKind.Broadleaf:
            {
                var h = PropStyle.BroadleafHeight * s;
                var centre = p.Position.Y + h * 0.62f;
                var half = r * 0.85f * 0.85f;
                return new Crown(p.Position.X, p.Position.Z, r * 0.85f, centre - half, centre + half);
            }
            default:
                return null;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int cx, int cz) => ((long)cx << 32) | (uint)cz;
}
