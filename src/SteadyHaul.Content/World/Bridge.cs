using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// Where a road crosses water: the deck spans [StartDistance, EndDistance] along the road at
/// <see cref="DeckHeight"/> (the drivable top surface), which the road's profile follows.
/// </summary>
public sealed record Bridge(Road Road, float StartDistance, float EndDistance, float DeckHeight, WaterArea Water)
{
    private (Vector2 Min, Vector2 Max)? _deckBounds;

    public float Length => EndDistance - StartDistance;
    public bool Spans(float distance) => distance >= StartDistance && distance <= EndDistance;

    /// <summary>
    /// Whether the deck's outline, widened by <paramref name="margin"/>, may hold the point: false only
    /// where no point of the deck lies within the margin, so a caller can skip the road search.
    /// </summary>
    public bool MayCover(float x, float z, float margin)
    {
        var (min, max) = _deckBounds ??= MeasureDeck();
        // The deck is sampled at half the road's spacing: a point of the road between two samples
        // lies within one spacing of them.
        margin += RoadStyle.SampleSpacing;
        return x >= min.X - margin && x <= max.X + margin && z >= min.Y - margin && z <= max.Y + margin;
    }

    private (Vector2, Vector2) MeasureDeck()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var step = RoadStyle.SampleSpacing / 2;
        for (var d = StartDistance; ; d = MathF.Min(d + step, EndDistance))
        {
            var p = Road.PointAt(d);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
            if (d >= EndDistance) break;
        }
        return (min, max);
    }
}
