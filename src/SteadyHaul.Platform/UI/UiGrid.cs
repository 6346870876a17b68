using System.Numerics;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Children in rows of equal cells, left to right and then down. <see cref="Columns"/> 0 fits as many
/// columns as the width takes. Each child fills its cell. With <see cref="UiLayoutGroup.FitContent"/> the
/// grid is as tall as its rows (and, with fixed columns, as wide as them).
/// </summary>
public sealed class UiGrid : UiLayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 120);
    public Vector2 Spacing { get; set; } = new(16, 16);
    public int Columns { get; set; }
    /// <summary>Where the block of cells sits across the grid's width.</summary>
    public UiAlign Justify { get; set; } = UiAlign.Center;

    /// <summary>Columns used for an inner width (reference units or pixels, with the matching scale).</summary>
    public int ColumnsFor(float innerWidth, float scale)
    {
        if (Columns > 0) return Columns;
        var step = (CellSize.X + Spacing.X) * scale;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X * scale) / step));
    }

    internal override Vector2 Measure(Vector2 ownSize, IReadOnlyList<Vector2> children, int first, int count)
    {
        var columns = ColumnsFor(ownSize.X - Padding.Horizontal, 1f);
        var rows = (count + columns - 1) / columns;
        var width = Columns > 0 ? Columns * CellSize.X + (Columns - 1) * Spacing.X + Padding.Horizontal : ownSize.X;
        var height = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Vertical;
        return new Vector2(width, height);
    }

    internal override void Arrange(RectF rect, float scale, IReadOnlyList<Vector2> children, IReadOnlyList<float> grow, int first, int count, List<RectF> slots)
    {
        var inner = Padding.Inset(rect, scale);
        var columns = ColumnsFor(inner.Size.X, scale);
        var cell = CellSize * scale;
        var gap = Spacing * scale;
        var block = columns * cell.X + (columns - 1) * gap.X;
        var left = inner.Min.X + Offset(Justify, inner.Size.X - block);
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            slots.Add(new RectF(new Vector2(left + column * (cell.X + gap.X), inner.Min.Y + row * (cell.Y + gap.Y)), cell));
        }
    }
}
