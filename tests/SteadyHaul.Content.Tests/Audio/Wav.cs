/*
 * Turns float samples into a 16-bit mono WAV file, loads such a file back as raw 16-bit steps, and
 * measures those steps for silence, jumps and loudness. Write and Read share only the file layout:
 * a 12-byte RIFF header followed by chunks. Scan works on an array like the one Read returns and
 * touches no file.
 */
using System.Buffers.Binary;
using System.Text;

namespace SteadyHaul.Content.Tests.Audio;

/// <summary>16-bit mono WAV files: written from samples, read back, and scanned for gaps and clicks.</summary>
internal static class Wav
{
    public static void Write(string path, IReadOnlyList<float> samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts the bytes after this field: 36 of header plus two per sample, so
        // 100 samples give 236.
        w.Write(36 + samples.Count * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);      // PCM
        w.Write((short)1);      // mono
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples.Count * 2);
        // Clamping first keeps the cast in range: 1.5 is written as 32767 and -1 as -32767.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }

    public static (short[] Samples, int Rate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE") throw new InvalidDataException("not a WAV file");
        var rate = 0;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, size);
            // The rate sits 4 bytes in, after the format tag and channel count. It must be met
            // before the data chunk, which returns at once.
            if (id == "fmt ") rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            if (id == "data")
            {
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                return (samples, rate);
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>The longest run of samples at silence (within 2 steps of zero), the biggest jump between neighbours, and the peak.</summary>
    public static (int LongestQuiet, int BiggestStep, int Peak) Scan(short[] s)
    {
        int longest = 0, run = 0, step = 0, peak = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // Widened to int because Math.Abs throws on a short of -32768.
            run = Math.Abs((int)s[i]) <= 2 ? run + 1 : 0;
            longest = Math.Max(longest, run);
            peak = Math.Max(peak, Math.Abs((int)s[i]));
            if (i > 0) step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
        }
        return (longest, step, peak);
    }
}
