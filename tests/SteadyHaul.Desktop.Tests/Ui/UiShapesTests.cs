using System.Numerics;
using SteadyHaul.Desktop.Ui;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Tests.Ui;

public sealed class UiShapesTests
{
    private static UiShapes.Row[] RowsOf(RectF r, float radius)
    {
        var rows = new UiShapes.Row[UiShapes.MaxRows];
        return rows[..UiShapes.Rows(r, radius, rows)];
    }

    [Theory]
    [InlineData(260, 110, 16)]  // a top bar
    [InlineData(170, 170, 30)]  // a steer button
    [InlineData(88, 30, 40)]    // more than half the height: a pill
    [InlineData(6, 6, 3)]       // a map dot
    [InlineData(390, 390, 195)] // the wheel at full HD
    [InlineData(120, 80, 0)]    // square corners
    public void Rows_stack_into_the_rounded_rect_keeping_every_arc_within_half_a_pixel(float width, float height, float radius)
    {
        var r = new RectF(new Vector2(40, 25), new Vector2(width, height));
        var rows = RowsOf(r, radius);
        var corner = MathF.Min(radius, MathF.Min(width, height) / 2);

        Assert.Equal(r.Min.Y, rows[0].Y);
        Assert.Equal(r.Max.Y, rows[^1].Y);
        var area = 0.0;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            Assert.InRange(row.Left, r.Min.X, r.Max.X);
            Assert.InRange(row.Right, r.Min.X, r.Max.X);
            Assert.Equal(r.Min.X + r.Max.X, row.Left + row.Right, 0.001f);
            if (i == 0) continue;
            var above = rows[i - 1];
            Assert.True(row.Y >= above.Y, "rows run top to bottom");
            area += (row.Y - above.Y) * ((row.Right - row.Left) + (above.Right - above.Left)) / 2;
            // Where the row meets an arc, it lies on it, and the chord from the row above strays at most half a pixel.
            var centre = new Vector2(r.Min.X + corner, row.Y < r.Center.Y ? r.Min.Y + corner : r.Max.Y - corner);
            if (corner > 0.5f && row.Left < centre.X - 0.001f)
                Assert.Equal(corner, Vector2.Distance(new Vector2(row.Left, row.Y), centre), 0.01f);
            var mid = new Vector2((row.Left + above.Left) / 2, (row.Y + above.Y) / 2);
            if (corner > 0.5f && mid.X < centre.X && (mid.Y < r.Min.Y + corner || mid.Y > r.Max.Y - corner))
                Assert.True(Vector2.Distance(mid, centre) >= corner - 0.5f, $"chord at y={mid.Y} cuts the corner");
        }
        var round = width * height - (4 - MathF.PI) * corner * corner;
        Assert.InRange(area, round - 2 * MathF.PI * corner * 0.5f - 0.01, round + 0.01);
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(-12, 40)] // a layout squeezed past nothing
    [InlineData(float.NaN, 40)]
    public void A_rect_without_area_has_no_rows(float width, float height)
    {
        Assert.Empty(RowsOf(new RectF(new Vector2(10, 10), new Vector2(width, height)), 8));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(96.2f)]
    [InlineData(144.3f)]
    public void A_discs_rows_end_exactly_on_the_inner_edge_of_a_ring_round_it(float radius)
    {
        // The wheel's middle is a disc drawn into the ring's hole: a point off by a rounding leaves a pixel out or fills it twice.
        var centre = new Vector2(166.37f, 561.91f);
        var segments = UiShapes.QuarterSegments(radius / 0.74f);
        var rows = new UiShapes.Row[UiShapes.MaxRows];
        var count = UiShapes.DiscRows(centre, radius, segments, rows);
        var edge = new Vector2[UiShapes.MaxEdgePoints];
        var points = edge[..UiShapes.Edge(centre, radius, segments, edge)].ToHashSet();

        Assert.Equal(4 * segments + 1, points.Count + 1);
        for (var i = 0; i < count; i++)
        {
            Assert.Contains(new Vector2(rows[i].Left, rows[i].Y), points);
            Assert.Contains(new Vector2(rows[i].Right, rows[i].Y), points);
        }
    }
}
