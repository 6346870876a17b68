using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// A window onto a taller list: its first child (the content, usually a fitted column) is laid out at
/// its full height and moved up by <see cref="Offset"/>; what falls outside this rect is neither drawn
/// nor hit. Scrolled by the wheel, by dragging, and by moving the focus onto a row out of view.
/// </summary>
public sealed class UiScrollView : Component
{
    private float _offset;

    /// <summary>How far the content is scrolled, in reference units (0 shows its top).</summary>
    public float Offset { get => _offset; set => _offset = float.IsFinite(value) ? MathF.Max(0, value) : 0; }

    /// <summary>Reference units scrolled by one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Largest offset at the last layout: content height less the view's.</summary>
    public float MaxOffset { get; private set; }

    internal RectF Place(RectF view, float scale, Vector2 contentSize)
    {
        var height = contentSize.Y * scale;
        MaxOffset = scale > 0 ? MathF.Max(0, (height - view.Size.Y) / scale) : 0;
        _offset = Math.Clamp(_offset, 0, MaxOffset);
        return new RectF(new Vector2(view.Min.X, view.Min.Y - _offset * scale), new Vector2(view.Size.X, height));
    }

    /// <summary>Scrolls the least that brings a rect (window pixels) fully into view.</summary>
    public void Reveal(RectF target, float scale)
    {
        var view = GetComponent<UiRect>()?.ScreenRect;
        if (view is not { } v || scale <= 0) return;
        if (target.Min.Y < v.Min.Y) Offset -= (v.Min.Y - target.Min.Y) / scale;
        else if (target.Max.Y > v.Max.Y) Offset += (target.Max.Y - v.Max.Y) / scale;
    }
}
