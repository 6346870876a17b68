namespace SteadyHaul.Content.World;

public enum RoadSurface
{
    /// <summary>Grey asphalt with white edge lines and a dashed centre line.</summary>
    Asphalt,
    /// <summary>A packed-earth farm track, no markings.</summary>
    Dirt,
}
