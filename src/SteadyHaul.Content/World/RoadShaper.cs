using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// Gives roads a smooth, drivable height profile (lifted onto a deck where they cross water) and
/// presses the terrain to it: flat at road height across the road and a margin, then blended back.
/// </summary>
public static class RoadShaper
{
    /// <summary>
    /// Sets the road's heights from the ground and returns the bridges it needs. Where it meets a road
    /// profiled <paramref name="earlier"/>, it takes that road's height, so the two agree at the junction.
    /// </summary>
    public static List<Bridge> Profile(Road road, Terrain view, IReadOnlyList<WaterArea> water, IReadOnlyList<FlatArea> plazas, IReadOnlyList<Road> earlier)
    {
        var n = road.SampleCount;
        var h = new float[n];
        for (var i = 0; i < n; i++) h[i] = view.HeightAt(road.SampleXz(i).X, road.SampleXz(i).Y);
        var radius = (int)(RoadStyle.ProfileSmoothing / RoadStyle.SampleSpacing);
        var fixedAt = new bool[n];
        for (var pass = 0; pass < 2; pass++) h = BoxFilter(h, radius, fixedAt);
        PinToPlazas(road, h, plazas, fixedAt);
        var bridges = new List<Bridge>();
        foreach (var w in water)
        {
            if (road.Plan.Fords) SinkIntoFord(road, w, h, fixedAt);
            else bridges.AddRange(FindCrossings(road, w, h));
        }
        foreach (var b in bridges) LiftOnto(road, b, h, fixedAt);
        LimitGrade(h, road.Plan.MaxGrade * RoadStyle.SampleSpacing, fixedAt);
        // The grade limit leaves kinks at crests and dips; rounding them keeps the flat terrain
        // triangles, which cut chords across the profile, within a few centimetres of the road.
        var round = (int)(RoadStyle.CrestRounding / RoadStyle.SampleSpacing);
        for (var pass = 0; pass < 2; pass++) h = BoxFilter(h, round, fixedAt);
        // Averaging next to a fixed deck can step up to it; clamp once more.
        LimitGrade(h, road.Plan.MaxGrade * RoadStyle.SampleSpacing, fixedAt);
        PinToRoads(road, h, earlier, fixedAt);
        // The blend to a junction's height can be steeper than the road may climb.
        LimitGrade(h, road.Plan.MaxGrade * RoadStyle.SampleSpacing, fixedAt);
        road.SetHeights(h);
        return bridges;
    }

    private static IEnumerable<Bridge> FindCrossings(Road road, WaterArea w, float[] h)
    {
        var reach = WaterStyle.SurfaceMargin + road.OuterHalfWidth + 1f;
        var start = -1;
        for (var i = 0; i <= road.SampleCount; i++)
        {
            var wet = i < road.SampleCount && w.SignedDistance(road.SampleXz(i).X, road.SampleXz(i).Y) < reach;
            if (wet && start < 0) start = i;
            if (wet || start < 0) continue;
            // Ends fall on samples, so the road between them interpolates deck heights only.
            var pad = (int)MathF.Ceiling(BridgeStyle.Abutment / RoadStyle.SampleSpacing);
            var from = road.SampleDistance(Math.Max(0, start - pad));
            var to = road.SampleDistance(Math.Min(road.SampleCount - 1, i - 1 + pad));
            var ends = 0.5f * (HeightAtDistance(road, h, from) + HeightAtDistance(road, h, to));
            yield return new Bridge(road, from, to, MathF.Max(w.Level + BridgeStyle.Clearance, ends), w);
            start = -1;
        }
    }

    /// <summary>On the water and a little beyond, the road lies just under the surface; the grade limit ramps the banks.</summary>
    private static void SinkIntoFord(Road road, WaterArea w, float[] h, bool[] fixedAt)
    {
        for (var i = 0; i < road.SampleCount; i++)
        {
            if (w.SignedDistance(road.SampleXz(i).X, road.SampleXz(i).Y) > road.OuterHalfWidth) continue;
            h[i] = w.Level - WaterStyle.FordDepth;
            fixedAt[i] = true;
        }
    }

    private static void LiftOnto(Road road, Bridge b, float[] h, bool[] fixedAt)
    {
        for (var i = 0; i < road.SampleCount; i++)
        {
            var d = road.SampleDistance(i);
            var outside = d < b.StartDistance ? b.StartDistance - d : d > b.EndDistance ? d - b.EndDistance : 0f;
            var t = Geometry2D.SmoothStep(0, BridgeStyle.RampLength, outside);
            h[i] = b.DeckHeight + (h[i] - b.DeckHeight) * t;
            fixedAt[i] |= outside == 0;
        }
    }

    /// <summary>
    /// Presses every road into the heights. Returns, per grid vertex, the distance from the nearest
    /// road's outer edge (negative on the road), for scatter to keep clear of.
    /// </summary>
    public static DistanceField Press(float[] heights, Terrain view, IReadOnlyList<Road> roads, IReadOnlyList<Bridge> bridges)
    {
        var count = heights.Length;
        var best = new float[count];
        var target = new float[count];
        var flat = new float[count];
        var onDeck = new bool[count];
        var edge = new DistanceField(view);
        var owned = new bool[count];
        Array.Fill(best, float.MaxValue);
        foreach (var road in roads)
        {
            var reach = road.FlatHalfWidth + RoadStyle.BlendWidth;
            for (var s = 0; s + 1 < road.SampleCount; s++)
            {
                var a = road.SampleXz(s);
                var b = road.SampleXz(s + 1);
                var ha = road.SampleHeight(s);
                var hb = road.SampleHeight(s + 1);
                var mid = 0.5f * (road.SampleDistance(s) + road.SampleDistance(s + 1));
                var deck = OnDeck(road, bridges, mid);
                TerrainShaper.ForVerticesIn(view, Vector2.Min(a, b) - new Vector2(reach), Vector2.Max(a, b) + new Vector2(reach), (index, pos) =>
                {
                    var d = MathF.Sqrt(Geometry2D.SegmentDistanceSquared(pos, a, b, out var t));
                    edge.Lower(index, d - road.OuterHalfWidth);
                    if (owned[index] || d >= best[index]) return;
                    best[index] = d;
                    target[index] = ha + (hb - ha) * t;
                    flat[index] = road.FlatHalfWidth;
                    onDeck[index] = deck;
                });
            }
            // At a junction the earlier road keeps its surface, so it stays exact under a later road.
            for (var k = 0; k < count; k++) owned[k] |= best[k] <= road.OuterHalfWidth + view.CellSize * 1.5f;
        }
        for (var k = 0; k < count; k++)
        {
            if (best[k] == float.MaxValue) continue;
            if (onDeck[k])
            {
                // A high bank would poke up through a low deck: cut it away under the bridge.
                if (best[k] <= flat[k]) heights[k] = MathF.Min(heights[k], target[k] - BridgeStyle.DeckThickness);
                continue;
            }
            var t = Geometry2D.SmoothStep(flat[k], flat[k] + RoadStyle.BlendWidth, best[k]);
            heights[k] = target[k] + (heights[k] - target[k]) * t;
        }
        return edge;
    }

    /// <summary>
    /// Deck segments away from the ends stand over water; the abutments rest on ground pressed to the
    /// deck, a whole abutment long so that no unpressed vertex tilts the ground where the deck begins.
    /// </summary>
    private static bool OnDeck(Road road, IReadOnlyList<Bridge> bridges, float distance)
    {
        foreach (var b in bridges)
            if (b.Road == road && distance > b.StartDistance + BridgeStyle.Abutment && distance < b.EndDistance - BridgeStyle.Abutment)
                return true;
        return false;
    }

    /// <summary>Smoothing blurs a plaza's edge into the road; put the road back on the plaza's level.</summary>
    private static void PinToPlazas(Road road, float[] h, IReadOnlyList<FlatArea> plazas, bool[] fixedAt)
    {
        foreach (var p in plazas)
            for (var i = 0; i < h.Length; i++)
            {
                var d = Vector2.Distance(road.SampleXz(i), p.Center) - p.Radius;
                var w = 1 - Geometry2D.SmoothStep(0, p.Blend, d);
                h[i] += (p.Height - h[i]) * w;
                fixedAt[i] |= d <= 0;
            }
    }

    /// <summary>Within another road's flat band take its height, then blend back over the shoulder blend.</summary>
    private static void PinToRoads(Road road, float[] h, IReadOnlyList<Road> earlier, bool[] fixedAt)
    {
        foreach (var other in earlier)
            for (var i = 0; i < h.Length; i++)
            {
                var hit = other.Nearest(road.SampleXz(i).X, road.SampleXz(i).Y);
                var full = other.FlatHalfWidth + RoadStyle.FlatMargin;
                if (hit.Lateral > full + RoadStyle.BlendWidth * 2) continue;
                var w = 1 - Geometry2D.SmoothStep(full, full + RoadStyle.BlendWidth * 2, hit.Lateral);
                h[i] += (hit.Point.Y - h[i]) * w;
                fixedAt[i] |= hit.Lateral <= full;
            }
    }

    private static float HeightAtDistance(Road road, float[] h, float distance)
    {
        var i = Math.Clamp((int)(distance / RoadStyle.SampleSpacing), 0, road.SampleCount - 1);
        return h[i];
    }

    /// <summary>A moving average that leaves fixed samples (decks, plazas) as they are.</summary>
    private static float[] BoxFilter(float[] h, int radius, bool[] fixedAt)
    {
        var result = new float[h.Length];
        for (var i = 0; i < h.Length; i++)
        {
            if (fixedAt[i]) { result[i] = h[i]; continue; }
            var sum = 0f;
            for (var k = -radius; k <= radius; k++) sum += h[Math.Clamp(i + k, 0, h.Length - 1)];
            result[i] = sum / (2 * radius + 1);
        }
        return result;
    }

    /// <summary>
    /// Clamps the slope between neighbours; decks and plazas stay put and the ground gives way.
    /// A backward pass can undo a forward one next to a fixed sample, so repeat until both agree.
    /// </summary>
    private static void LimitGrade(float[] h, float maxStep, bool[] fixedAt)
    {
        for (var round = 0; round < 16; round++)
        {
            var changed = false;
            for (var i = 1; i < h.Length; i++) changed |= Clamp(i, i - 1);
            for (var i = h.Length - 2; i >= 0; i--) changed |= Clamp(i, i + 1);
            if (!changed) return;
        }

        bool Clamp(int i, int neighbour)
        {
            if (fixedAt[i]) return false;
            var v = Math.Clamp(h[i], h[neighbour] - maxStep, h[neighbour] + maxStep);
            if (MathF.Abs(v - h[i]) < 1e-5f) return false;
            h[i] = v;
            return true;
        }
    }

    /// <summary>
    /// After pressing, the road takes the height of the ground it pressed (decks keep theirs), so its
    /// profile is the collision surface itself and the road mesh cannot sink into a terrain chord.
    /// </summary>
    public static void SettleOnto(Road road, Terrain terrain, IReadOnlyList<Bridge> bridges)
    {
        var h = new float[road.SampleCount];
        for (var i = 0; i < h.Length; i++)
        {
            var d = road.SampleDistance(i);
            var deck = bridges.FirstOrDefault(b => b.Road == road && b.Spans(d));
            h[i] = deck is not null ? deck.DeckHeight : terrain.HeightAt(road.SampleXz(i).X, road.SampleXz(i).Y);
        }
        road.SetHeights(h);
    }
}
