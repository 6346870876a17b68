namespace SteadyHaul.Platform.Rendering;

/// <summary>
/// One of the three graphics choices. The renderer reads the draw distance, detail and edge
/// smoothing from it each frame and the shadow drawer reads <see cref="Shadows"/>, so a change takes
/// effect at once.
/// </summary>
public sealed class GraphicsPreset
{
    public static readonly GraphicsPreset Low = new("low", 1, drawDistance: 130f, detailDistance: 60f, shadows: false, smoothEdges: false);
    public static readonly GraphicsPreset Medium = new("medium", 2, drawDistance: 190f, detailDistance: 90f, shadows: true, smoothEdges: false);
    public static readonly GraphicsPreset High = new("high", 3, drawDistance: 300f, detailDistance: 150f, shadows: true, smoothEdges: true);

    /// <summary>The choice of a player who never picked one.</summary>
    public static GraphicsPreset Default => Medium;

    /// <summary>Lowest first, the order the settings screen steps through.</summary>
    public static IReadOnlyList<GraphicsPreset> All { get; } = [Low, Medium, High];

    private GraphicsPreset(string name, int number, float drawDistance, float detailDistance, bool shadows, bool smoothEdges)
    {
        Name = name;
        Number = number;
        DrawDistance = drawDistance;
        DetailDistance = detailDistance;
        Shadows = shadows;
        SmoothEdges = smoothEdges;
    }

    /// <summary>The word the player types after --graphics and reads in the settings screen.</summary>
    public string Name { get; }

    /// <summary>The stored number, 1 to 3; an absent key (0) or any other number means <see cref="Default"/>.</summary>
    public int Number { get; }

    /// <summary>Metres to the far plane; fog closes in ahead of it so the world never ends in a hard line.</summary>
    public float DrawDistance { get; }

    /// <summary>Metres beyond which world chunks are drawn from their coarse version when they have one.</summary>
    public float DetailDistance { get; }

    /// <summary>Whether things cast shadows on the ground.</summary>
    public bool Shadows { get; }

    /// <summary>Anti-aliasing of the world by a pass over the finished picture (the UI keeps its own edges).</summary>
    public bool SmoothEdges { get; }

    /// <summary>The preset of that name, ignoring case, or null.</summary>
    public static GraphicsPreset? Find(string? name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name?.Trim(), StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>The preset stored as this number; anything unknown falls back to <see cref="Default"/>.</summary>
    public static GraphicsPreset FromNumber(int number)
    {
        foreach (var p in All)
            if (p.Number == number) return p;
        return Default;
    }

    /// <summary>The fog of a scene pulled in so it is thick before this preset's far plane.</summary>
    public (float Start, float End) Fog(float sceneFogStart, float sceneFogEnd)
    {
        var end = MathF.Min(sceneFogEnd, DrawDistance * 0.97f);
        if (end >= sceneFogEnd) return (sceneFogStart, sceneFogEnd);
        // Keep the scene's ratio of clear air to fog so a shorter view still reads as haze, not a wall.
        var start = sceneFogEnd > 0 ? sceneFogStart * end / sceneFogEnd : 0f;
        return (MathF.Min(start, end), end);
    }

    public override string ToString() => Name;
}
