namespace SteadyHaul.Content.World;

/// <summary>Dimensions of bridges, in metres.</summary>
public static class BridgeStyle
{
    /// <summary>Deck top above the water level at least.</summary>
    public const float Clearance = 2.4f;
    /// <summary>The deck starts this far before the water surface (and its margin) and ends as far after it.</summary>
    public const float Abutment = 5f;
    /// <summary>The road ramps between deck height and its own profile over this distance.</summary>
    public const float RampLength = 36f;
    public const float DeckThickness = 0.8f;
    /// <summary>Deck extends this far beyond the road shoulder on each side; railings stand on it.</summary>
    public const float DeckOverhang = 0.6f;
    public const float RailHeight = 1.1f;
    public const float RailThickness = 0.2f;
    public const float PostSpacing = 2.5f;
    public const float PierSpacing = 12f;
    public const float PierWidth = 1.2f;
}
