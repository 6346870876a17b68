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

    /// <summary>In a stack: this child's share of the room the other children leave (0 keeps its size).</summary>
    public float Grow { get; set; }

    /// <summary>Keeps its anchors inside a layout group (a background, a badge in a corner).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Rectangle in window pixels, as laid out at the start of this frame.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>The part of the window this rect may draw in and take the pointer in (a scrolling list clips its rows).</summary>
    public RectF ClipRect { get; internal set; }

    /// <summary>Whether any of it shows inside its clip.</summary>
    public bool IsVisible => ScreenRect.Size.X > 0 && ScreenRect.Size.Y > 0 && ScreenRect.Overlaps(ClipRect);

    /// <summary>Layout inside a parent rectangle given in window pixels; <paramref name="size"/> stands in for <see cref="Size"/>.</summary>
    internal RectF Layout(RectF parent, float scale, Vector2 size)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        size = (aMax - aMin) + size * scale;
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
    public bool Overlaps(RectF o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    public RectF Intersect(RectF o)
    {
        var min = Vector2.Max(Min, o.Min);
        var max = Vector2.Min(Max, o.Max);
        return new RectF(min, Vector2.Max(max - min, Vector2.Zero));
    }
}
