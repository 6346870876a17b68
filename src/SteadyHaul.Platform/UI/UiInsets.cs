/*
 * Holds four edge margins and shrinks a rectangle by them, scaled, to leave the area where content
 * goes.
 */
namespace SteadyHaul.Platform.UI;

/// <summary>Space kept inside a rectangle's edges, in reference units.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom)
{
    public static UiInsets All(float v) => new(v, v, v, v);
    public static UiInsets Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);
    public static implicit operator UiInsets(float all) => All(all);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    internal RectF Inset(RectF r, float scale)
    {
        var min = r.Min + new System.Numerics.Vector2(Left, Top) * scale;
        var size = r.Size - new System.Numerics.Vector2(Horizontal, Vertical) * scale;
        // Insets wider than the rectangle give size zero, not a negative one: at scale 1, width 50
        // less 30 a side is 0.
        return new RectF(min, System.Numerics.Vector2.Max(size, System.Numerics.Vector2.Zero));
    }
}
