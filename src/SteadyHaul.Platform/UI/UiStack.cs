using System.Numerics;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Children one after another, top to bottom or left to right, with <see cref="Spacing"/> between them.
/// Children with a <see cref="UiRect.Grow"/> share the room left over. Across the stack they stretch
/// to its width (or height) unless <see cref="CrossAlign"/> says otherwise. With
/// <see cref="UiLayoutGroup.FitContent"/> the stack is as long as its content and at least as wide as its own size.
/// </summary>
public sealed class UiStack : UiLayoutGroup
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    /// <summary>Where the children sit along the stack when they do not fill it.</summary>
    public UiAlign Justify { get; set; } = UiAlign.Start;
    public UiAlign CrossAlign { get; set; } = UiAlign.Stretch;

    internal override Vector2 Measure(Vector2 ownSize, IReadOnlyList<Vector2> children, int first, int count)
    {
        float along = 0, across = 0;
        for (var i = 0; i < count; i++)
        {
            along += Along(children[first + i], Vertical);
            across = MathF.Max(across, Across(children[first + i], Vertical));
        }
        along += Spacing * Math.Max(0, count - 1) + Along(new Vector2(Padding.Horizontal, Padding.Vertical), Vertical);
        across += Across(new Vector2(Padding.Horizontal, Padding.Vertical), Vertical);
        return Compose(along, MathF.Max(across, Across(ownSize, Vertical)), Vertical);
    }

    internal override void Arrange(RectF rect, float scale, IReadOnlyList<Vector2> children, IReadOnlyList<float> grow, int first, int count, List<RectF> slots)
    {
        var inner = Padding.Inset(rect, scale);
        var length = Along(inner.Size, Vertical);
        var breadth = Across(inner.Size, Vertical);
        float used = Spacing * scale * Math.Max(0, count - 1), growTotal = 0;
        for (var i = 0; i < count; i++)
        {
            used += Along(children[first + i], Vertical) * scale;
            growTotal += MathF.Max(0, grow[first + i]);
        }
        var free = length - used;
        var cursor = growTotal > 0 ? 0f : Offset(Justify, free);
        for (var i = 0; i < count; i++)
        {
            var want = children[first + i];
            var size = Along(want, Vertical) * scale;
            if (growTotal > 0 && free > 0) size += free * MathF.Max(0, grow[first + i]) / growTotal;
            var cross = CrossAlign == UiAlign.Stretch ? breadth : Across(want, Vertical) * scale;
            var crossAt = CrossAlign == UiAlign.Stretch ? 0f : Offset(CrossAlign, breadth - cross);
            slots.Add(new RectF(inner.Min + Compose(cursor, crossAt, Vertical), Compose(size, cross, Vertical)));
            cursor += size + Spacing * scale;
        }
    }
}
