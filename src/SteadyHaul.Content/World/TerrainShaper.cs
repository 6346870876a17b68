/*
 * Fills a row-major array of vertex heights and then edits it in place, reading it back through a
 * Terrain that holds the same array. Each write therefore shows at once in HeightAt, and later
 * plazas and waters see ground already shaped by earlier ones. Natural runs first and the Terrain
 * is made from its result; the other two steps then visit nearby vertices through ForVerticesIn.
 * They return copies of their areas in which a NaN height or level has become a number.
 */
using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// Shapes the height grid in order: noise, hills and the valley rim; then plazas; then water.
/// Roads come last (<see cref="RoadShaper"/>) because their profile reads the shaped ground.
/// </summary>
public static class TerrainShaper
{
    public static float[] Natural(WorldDescription d)
    {
        var n = (int)MathF.Round(d.Size / d.CellSize) + 1;
        var heights = new float[n * n];
        var noise = new HeightNoise(d.Seed, d.HillWavelength, octaves: 4);
        var half = d.Size * 0.5f;
        for (var j = 0; j < n; j++)
        {
            var z = -half + j * d.CellSize;
            for (var i = 0; i < n; i++)
            {
                var x = -half + i * d.CellSize;
                var h = d.HillAmplitude * noise.Sample(x, z);
                foreach (var hill in d.Hills)
                {
                    // Squared distance as a share of the squared radius, so a root is taken only
                    // inside the hill. Halfway out it is 0.25, the cosine is 0 and half the hill's
                    // height is added.
                    var r2 = Vector2.DistanceSquared(new Vector2(x, z), hill.Center) / (hill.Radius * hill.Radius);
                    // A raised cosine: smooth, and exactly zero beyond the radius.
                    if (r2 < 1f) h += hill.Height * 0.5f * (1 + MathF.Cos(MathF.PI * MathF.Sqrt(r2)));
                }
                // Distance to the nearest side of the square: 0 on the border, where the full
                // RimHeight is added, and RimWidth or more inland, where nothing is.
                var edge = MathF.Min(MathF.Min(x + half, half - x), MathF.Min(z + half, half - z));
                h += d.RimHeight * (1 - Geometry2D.SmoothStep(0, d.RimWidth, edge));
                heights[j * n + i] = h;
            }
        }
        return heights;
    }

    /// <summary>Flattens plazas; returns them with their heights resolved.</summary>
    public static List<FlatArea> FlattenPlazas(float[] heights, Terrain view, IReadOnlyList<FlatArea> plazas)
    {
        var resolved = new List<FlatArea>();
        foreach (var p in plazas)
        {
            var target = float.IsNaN(p.Height) ? view.HeightAt(p.Center.X, p.Center.Y) : p.Height;
            var plaza = p with { Height = target };
            resolved.Add(plaza);
            ForVerticesNear(view, p.Center, p.Radius + p.Blend, (index, pos) =>
            {
                // Negative inside the radius, where t is 0 and the vertex lands on target. With a
                // radius of 20 and a blend of 10, a vertex 25 m out gives d 5 and t 0.5, halfway
                // back to its old height.
                var d = Vector2.Distance(pos, p.Center) - p.Radius;
                var t = Geometry2D.SmoothStep(0, p.Blend, d);
                heights[index] = target + (heights[index] - target) * t;
            });
        }
        return resolved;
    }

    /// <summary>Carves beds and banks; returns the water areas with their levels resolved.</summary>
    public static List<WaterArea> CarveWater(float[] heights, Terrain view, IReadOnlyList<WaterArea> water)
    {
        var resolved = new List<WaterArea>();
        foreach (var w in water)
        {
            var level = float.IsNaN(w.Level) ? LowestShore(view, w) - WaterStyle.AutoLevelBelowShore : w.Level;
            var area = w with { Level = level };
            resolved.Add(area);
            var (min, max) = area.Bounds(WaterStyle.BankWidth + view.CellSize);
            ForVerticesIn(view, min, max, (index, pos) =>
            {
                var d = area.SignedDistance(pos.X, pos.Y);
                if (d >= WaterStyle.BankWidth) return;
                // Bed and bank both start from this height at d 0, so they join without a step. At
                // level 10 it is 9.6: the bed is down to 7.6 from 8 m in, and ground of 12 becomes
                // 10.8 at 6 m out.
                var shore = level - WaterStyle.ShoreDrop;
                if (d < 0)
                {
                    var bed = shore - WaterStyle.Depth * Geometry2D.SmoothStep(0, WaterStyle.DepthRamp, -d);
                    heights[index] = MathF.Min(heights[index], bed);
                    return;
                }
                var top = MathF.Max(heights[index], level + WaterStyle.BankAboveLevel);
                var t = Geometry2D.SmoothStep(0, WaterStyle.BankWidth, d);
                heights[index] = shore + (top - shore) * t;
            });
        }
        return resolved;
    }

    /// <summary>
    /// Sampled before this area is carved. A lake tests 48 points, and one beyond the terrain reads
    /// the extended edge. A river tests both banks at the start of each segment, skips points
    /// outside, and gives 0 when none is inside.
    /// </summary>
    private static float LowestShore(Terrain view, WaterArea w)
    {
        var lowest = float.MaxValue;
        if (w.IsLake)
        {
            for (var k = 0; k < 48; k++)
            {
                var a = MathF.Tau * k / 48;
                var r = w.LakeRadius(a);
                lowest = MathF.Min(lowest, view.HeightAt(w.Path[0].X + MathF.Cos(a) * r, w.Path[0].Y + MathF.Sin(a) * r));
            }
            return lowest;
        }
        for (var i = 0; i + 1 < w.Path.Count; i++)
        {
            var dir = Vector2.Normalize(w.Path[i + 1] - w.Path[i]);
            var side = new Vector2(-dir.Y, dir.X) * w.Radius;
            foreach (var p in (ReadOnlySpan<Vector2>)[w.Path[i] + side, w.Path[i] - side])
                if (view.Contains(p.X, p.Y)) lowest = MathF.Min(lowest, view.HeightAt(p.X, p.Y));
        }
        return lowest == float.MaxValue ? 0f : lowest;
    }

    internal static void ForVerticesNear(Terrain view, Vector2 center, float radius, Action<int, Vector2> visit) =>
        ForVerticesIn(view, center - new Vector2(radius), center + new Vector2(radius), visit);

    /// <summary>
    /// Rounds the range outwards to whole vertices and cuts it to the grid; an area more than a
    /// cell outside visits nothing. With Min -100 and 4 m cells, x from -50 to -43 covers columns
    /// 12 to 15.
    /// </summary>
    internal static void ForVerticesIn(Terrain view, Vector2 min, Vector2 max, Action<int, Vector2> visit)
    {
        var n = view.VerticesPerSide;
        var i0 = Math.Max(0, (int)MathF.Floor((min.X - view.Min) / view.CellSize));
        var i1 = Math.Min(n - 1, (int)MathF.Ceiling((max.X - view.Min) / view.CellSize));
        var j0 = Math.Max(0, (int)MathF.Floor((min.Y - view.Min) / view.CellSize));
        var j1 = Math.Min(n - 1, (int)MathF.Ceiling((max.Y - view.Min) / view.CellSize));
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
                visit(j * n + i, new Vector2(view.Min + i * view.CellSize, view.Min + j * view.CellSize));
    }
}
