using System.Numerics;

namespace SteadyHaul.Platform.Rendering;

/// <summary>
/// The geometry of one <see cref="BlobShadow"/>: a dark centre and inner ring at the object's outline,
/// and an outer ring a soft rim further out that fades to nothing. Every shadow has the same topology,
/// so a batch keeps one index list and rewrites only positions and colours each frame.
/// </summary>
public static class BlobShadowMesh
{
    /// <summary>Points around each ring.</summary>
    public const int Ring = 16;
    public const int VerticesPerShadow = 2 * Ring + 1;
    public const int TrianglesPerShadow = 3 * Ring;

    /// <summary>Width of the fading rim beyond the outline, at rest on the ground.</summary>
    public const float Rim = 0.45f;

    private static readonly (float Cos, float Sin)[] Angles = BuildAngles();

    /// <summary>The triangles of <paramref name="count"/> shadows, counter-clockwise seen from above.</summary>
    public static ushort[] Indices(int count)
    {
        if (count * VerticesPerShadow > MeshData.MaxVertices) throw new ArgumentOutOfRangeException(nameof(count), "Too many shadows for one batch.");
        var idx = new ushort[count * TrianglesPerShadow * 3];
        var k = 0;
        for (var s = 0; s < count; s++)
        {
            var b = s * VerticesPerShadow;
            for (var i = 0; i < Ring; i++)
            {
                var inner = b + 1 + i;
                var innerNext = b + 1 + (i + 1) % Ring;
                var outer = inner + Ring;
                var outerNext = innerNext + Ring;
                idx[k++] = (ushort)b; idx[k++] = (ushort)inner; idx[k++] = (ushort)innerNext;
                idx[k++] = (ushort)inner; idx[k++] = (ushort)outer; idx[k++] = (ushort)outerNext;
                idx[k++] = (ushort)inner; idx[k++] = (ushort)outerNext; idx[k++] = (ushort)innerNext;
            }
        }
        return idx;
    }

    /// <summary>
    /// Writes one shadow's <see cref="VerticesPerShadow"/> vertices. Each is pulled towards the eye by a
    /// little more the further away it is: that keeps the patch in front of the ground it lies on
    /// without moving it on screen.
    /// </summary>
    public static void Write(BlobShadow shadow, Vector3 eye, Span<Vector3> positions, Span<Rgba> colors)
    {
        var n = shadow.Normal;
        var u = shadow.Axis;
        var v = Vector3.Cross(n, u);
        var half = shadow.HalfSize;
        var rim = Rim * (1f + shadow.Height * 0.4f);
        var dark = new Rgba(0, 0, 0, (byte)Math.Clamp((int)(shadow.Strength * 255f), 0, 255));
        // Superellipse exponent: 2 is an ellipse, larger keeps the corners of a box.
        var p = 2f / (2f + (1f - Math.Clamp(shadow.Roundness, 0f, 1f)) * 8f);
        var c = shadow.Center;
        positions[0] = Bias(c, eye);
        colors[0] = dark;
        for (var i = 0; i < Ring; i++)
        {
            var (cos, sin) = Angles[i];
            var x = MathF.CopySign(MathF.Pow(MathF.Abs(cos), p), cos);
            var z = MathF.CopySign(MathF.Pow(MathF.Abs(sin), p), sin);
            positions[1 + i] = Bias(c + u * (x * half.X) + v * (z * half.Y), eye);
            positions[1 + Ring + i] = Bias(c + u * (x * (half.X + rim)) + v * (z * (half.Y + rim)), eye);
            colors[1 + i] = dark;
            colors[1 + Ring + i] = Rgba.Transparent;
        }
    }

    private static Vector3 Bias(Vector3 p, Vector3 eye)
    {
        var toEye = eye - p;
        var d = toEye.Length();
        return d > 1e-3f ? p + toEye * (MathF.Min(0.03f + 0.002f * d, d * 0.5f) / d) : p;
    }

    private static (float, float)[] BuildAngles()
    {
        var a = new (float, float)[Ring];
        for (var i = 0; i < Ring; i++) a[i] = (MathF.Cos(MathF.Tau * i / Ring), MathF.Sin(MathF.Tau * i / Ring));
        return a;
    }
}
