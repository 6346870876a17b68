namespace SteadyHaul.Content.World;

/// <summary>How mud drives.</summary>
public static class MudStyle
{
    /// <summary>Tyre grip on mud as a factor on the tyre's own grip (a road is 1).</summary>
    public const float Grip = 0.45f;
}
