using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle. Coordinates run from the top-left corner,
/// y downwards. Anchors are fractions of the parent; <see cref="Size"/> adds to the anchored span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Rectangle in window pixels, as laid out at the start of this frame.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Layout inside a parent rectangle given in window pixels.</summary>
    internal RectF Layout(RectF parent, float scale)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = (aMax - aMin) + Size * scale;
        var pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + Position * scale;
        return new RectF(pivotAt - Pivot * size, size);
    }

    /// <summary>Anchors this rect to fill its parent, inset by a margin on every side.</summary>
    public UiRect Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-2 * margin, -2 * margin);
        Position = Vector2.Zero;
        return this;
    }
}

public readonly record struct RectF(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X < Min.X + Size.X && p.Y < Min.Y + Size.Y;
}
