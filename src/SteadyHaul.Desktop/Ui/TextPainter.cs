/*
 * Turns managed text into zero-terminated UTF-8 for raylib's measuring and drawing calls. Measure
 * and Draw take the same path: size a buffer for the worst case, fill it through Encode, pin it
 * for the native call and give it back if it was rented.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Measures and draws managed strings through raylib's byte-string calls, encoding into a stack
/// buffer so that drawing text every frame allocates nothing.
/// </summary>
public static class TextPainter
{
    private const int StackBytes = 512;

    public static unsafe Vector2 Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        // The worst case is three bytes for each char and one spare char, plus the terminator: 169
        // chars give 170 * 3 + 1 = 511 and stay on the stack, 170 give 514 and rent.
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = max > StackBytes ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> buffer = rented ?? stackalloc byte[StackBytes];
        try
        {
            Encode(text, buffer);
            fixed (byte* p = buffer) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public static unsafe void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = max > StackBytes ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> buffer = rented ?? stackalloc byte[StackBytes];
        try
        {
            Encode(text, buffer);
            fixed (byte* p = buffer) Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static void Encode(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        var n = Encoding.UTF8.GetBytes(text, buffer);
        // A rented array can hold old bytes, so without this zero raylib would read on past the
        // text.
        buffer[n] = 0;
    }
}
