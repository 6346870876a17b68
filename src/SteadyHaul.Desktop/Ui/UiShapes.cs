using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Plates, discs and rings as a stack of horizontal trapezoids, one quad each. On software GL the
/// vertex work and the binning of triangles into screen tiles run on the game's own thread, so a
/// shape costs by its triangles: raylib's rounded rectangle is nine parts, and its circle a fan of
/// 36 slivers however small the dot. Here every arc gets only as many segments as keep it within
/// half a pixel of round, and the straight middle of a plate is one quad.
/// </summary>
public static class UiShapes
{
    /// <summary>One edge across a shape: where it lies and where it starts and ends.</summary>
    public readonly record struct Row(float Y, float Left, float Right);

    private const int MaxQuarterSegments = 32;

    /// <summary>Rows a shape can have: two caps of at most <see cref="MaxQuarterSegments"/> segments.</summary>
    public const int MaxRows = 2 * (MaxQuarterSegments + 1);

    /// <summary>Segments a quarter circle of this radius (pixels) needs so that no chord strays half a pixel from the arc.</summary>
    public static int QuarterSegments(float radius)
    {
        if (!(radius > 1f)) return 1;
        // A chord spanning angle a strays r(1 - cos(a/2)) from its arc.
        var chord = 2f * MathF.Acos(1f - 0.5f / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / chord), 1, MaxQuarterSegments);
    }

    /// <summary>
    /// The rows of a rectangle with corners of <paramref name="radius"/> (at most half its shorter side),
    /// top to bottom; each two in turn bound one trapezoid. Returns how many it wrote.
    /// </summary>
    public static int Rows(RectF r, float radius, Span<Row> rows)
    {
        if (!(r.Size.X > 0f && r.Size.Y > 0f)) return 0;
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Size.X, r.Size.Y) * 0.5f);
        if (radius <= 0.5f)
        {
            rows[0] = new Row(r.Min.Y, r.Min.X, r.Max.X);
            rows[1] = new Row(r.Max.Y, r.Min.X, r.Max.X);
            return 2;
        }
        return Rows(new Vector2(r.Min.X + radius, r.Min.Y + radius), new Vector2(r.Max.X - radius, r.Max.Y - radius), radius, QuarterSegments(radius), rows);
    }

    /// <summary>
    /// The rows of a shape whose four corner arcs of <paramref name="radius"/> centre on the corners of
    /// the box from <paramref name="min"/> to <paramref name="max"/> (one point for a disc).
    /// </summary>
    private static int Rows(Vector2 min, Vector2 max, float radius, int segments, Span<Row> rows)
    {
        var n = 0;
        for (var k = 0; k <= segments; k++)
        {
            var (s, c) = Unit(k, segments);
            rows[n++] = new Row(min.Y - radius * c, min.X - radius * s, max.X + radius * s);
        }
        for (var k = segments; k >= 0; k--)
        {
            var (s, c) = Unit(k, segments);
            rows[n++] = new Row(max.Y + radius * c, min.X - radius * s, max.X + radius * s);
        }
        return n;
    }

    // Sine and cosine of k quarter-circle steps, exact at both ends so that caps meet the straight sides.
    private static (float Sin, float Cos) Unit(int k, int segments)
    {
        if (k == 0) return (0f, 1f);
        if (k == segments) return (1f, 0f);
        var a = MathF.PI / 2f * k / segments;
        return (MathF.Sin(a), MathF.Cos(a));
    }

    public static void RoundedRect(RectF r, float radius, Color color)
    {
        Span<Row> rows = stackalloc Row[MaxRows];
        DrawRows(rows[..Rows(r, radius, rows)], color);
    }

    public static void Disc(Vector2 center, float radius, Color color)
    {
        Span<Row> rows = stackalloc Row[MaxRows];
        DrawRows(rows[..DiscRows(center, radius, QuarterSegments(radius), rows)], color);
    }

    /// <summary>The rows of a disc whose arcs have <paramref name="segments"/> segments a quarter.</summary>
    public static int DiscRows(Vector2 center, float radius, int segments, Span<Row> rows) => Rows(center, center, radius, segments, rows);

    /// <summary>
    /// The points round a circle, a quarter at a time from twelve o'clock clockwise, <paramref name="segments"/>
    /// to a quarter and the first again at the end; the ends of a disc's rows with as many segments are among them.
    /// </summary>
    public static int Edge(Vector2 center, float radius, int segments, Span<Vector2> points)
    {
        var n = 0;
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var sx = quarter < 2 ? 1f : -1f;
            var sy = quarter is 0 or 3 ? -1f : 1f;
            for (var k = 0; k < segments; k++)
            {
                // Clockwise: up the first and third quarters' angle, down the second and fourth.
                var (s, c) = Unit(quarter % 2 == 0 ? k : segments - k, segments);
                points[n++] = new Vector2(center.X + sx * (radius * s), center.Y + sy * (radius * c));
            }
        }
        points[n++] = points[0];
        return n;
    }

    /// <summary>Points <see cref="Edge"/> can give.</summary>
    public const int MaxEdgePoints = 4 * MaxQuarterSegments + 1;

    /// <summary>
    /// A ring from <paramref name="hole"/> to <paramref name="radius"/>, and the disc inside it in
    /// <paramref name="holeColor"/> (left out when clear). The disc's edge is the ring's inner edge,
    /// point for point, so no pixel between them is left out or filled twice.
    /// </summary>
    public static void Ring(Vector2 center, float hole, float radius, Color color, Color holeColor)
    {
        var segments = QuarterSegments(radius);
        if (holeColor.A > 0)
        {
            Span<Row> rows = stackalloc Row[MaxRows];
            DrawRows(rows[..DiscRows(center, hole, segments, rows)], holeColor);
        }
        Span<Vector2> inner = stackalloc Vector2[MaxEdgePoints];
        Span<Vector2> outer = stackalloc Vector2[MaxEdgePoints];
        var count = Edge(center, hole, segments, inner);
        Edge(center, radius, segments, outer);
        Begin(4 * count, color);
        for (var i = 0; i + 1 < count; i++) Quad(inner[i], outer[i], outer[i + 1], inner[i + 1]);
        Rlgl.End();
    }

    private static void DrawRows(ReadOnlySpan<Row> rows, Color color)
    {
        if (rows.Length < 2) return;
        Begin(4 * rows.Length, color);
        for (var i = 0; i + 1 < rows.Length; i++)
        {
            Row a = rows[i], b = rows[i + 1];
            if (b.Y <= a.Y) continue;
            Quad(new Vector2(a.Left, a.Y), new Vector2(b.Left, b.Y), new Vector2(b.Right, b.Y), new Vector2(a.Right, a.Y));
        }
        Rlgl.End();
    }

    private static Vector2 _texel;

    private static void Begin(int vertices, Color color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        // Every corner samples the middle of the white patch that raylib keeps for shapes.
        var texture = Raylib.GetShapesTexture();
        var patch = Raylib.GetShapesTextureRectangle();
        _texel = new Vector2((patch.X + patch.Width * 0.5f) / texture.Width, (patch.Y + patch.Height * 0.5f) / texture.Height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    // raylib's 2D quads wind one way (top-left, bottom-left, bottom-right, top-right on screen); any
    // quad given the other way round is turned, so culling never drops one.
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var area = (a.X * b.Y - b.X * a.Y) + (b.X * c.Y - c.X * b.Y) + (c.X * d.Y - d.X * c.Y) + (d.X * a.Y - a.X * d.Y);
        if (area > 0) (b, d) = (d, b);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(_texel.X, _texel.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
