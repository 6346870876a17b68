namespace SteadyHaul.Content.World;

/// <summary>Shape of shores and beds, in metres.</summary>
public static class WaterStyle
{
    /// <summary>The shore slopes from under the water back to the natural ground over this width.</summary>
    public const float BankWidth = 12f;
    /// <summary>Ground at the shore line sits this far below the water level.</summary>
    public const float ShoreDrop = 0.4f;
    public const float Depth = 2.0f;
    /// <summary>Distance from the shore over which the bed reaches its full depth.</summary>
    public const float DepthRamp = 8f;
    /// <summary>The drawn surface reaches this far past the shore line, under the rising bank.</summary>
    public const float SurfaceMargin = BankWidth * 0.55f;
    /// <summary>An automatic level sits this far below the lowest natural ground on the shore.</summary>
    public const float AutoLevelBelowShore = 0.6f;
    /// <summary>The bank stands at least this far above the level where it meets the natural ground.</summary>
    public const float BankAboveLevel = 0.6f;
    /// <summary>Ground within this height above the level, near water, is sand.</summary>
    public const float SandHeight = 1.1f;
    public const int LakeSegments = 40;
    /// <summary>Spacing of the drawn surface's grid: fine enough for the sheen to move smoothly, coarse enough to cost little.</summary>
    public const float SurfaceCell = 4f;
    /// <summary>Water over a ford's causeway.</summary>
    public const float FordDepth = 0.3f;
}
