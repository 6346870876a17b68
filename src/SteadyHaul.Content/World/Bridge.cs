namespace SteadyHaul.Content.World;

/// <summary>
/// Where a road crosses water: the deck spans [StartDistance, EndDistance] along the road at
/// <see cref="DeckHeight"/> (the drivable top surface), which the road's profile follows.
/// </summary>
public sealed record Bridge(Road Road, float StartDistance, float EndDistance, float DeckHeight, WaterArea Water)
{
    public float Length => EndDistance - StartDistance;
    public bool Spans(float distance) => distance >= StartDistance && distance <= EndDistance;
}
