using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace SteadyHaul.Game.Ghosts;

/// <summary>
/// The ghost file of one level, version 1, little-endian:
/// <code>
/// "SHGH"  u16 version  u8 map choice  u8 level  f32 finish s  f32 interval s  i32 samples
/// u8 bodies, then per body u8 kind (0 vehicle, 1 trolley, 2 cargo) u8 index (garage slot or cargo kind)
/// f32×3 origin  f32 world step m  f32 local step m  u32 packed length  packed samples  u32 FNV-1a of all before it
/// </code>
/// The packed samples are a Deflate stream of each body in turn, channel by channel: the position as
/// 16-bit steps (from the origin in the world, or for a cargo piece in millimetres in the frame of the trolley
/// before it, where it barely moves), the rotation as its smallest three components at 13 bits with a byte
/// naming the largest. The 16-bit channels are stored as second differences over time, which are
/// nearly all zero for a rig moving smoothly, so a ten-minute run packs to well under the limit.
/// </summary>
public static class GhostFile
{
    public const ushort Version = 1;
    public const int MaxBodies = 64;

    /// <summary>No file is written larger, and none larger is read.</summary>
    public const int MaxBytes = 200 * 1024;

    private static ReadOnlySpan<byte> Magic => "SHGH"u8;
    private const int ChannelBytes = 6 * sizeof(short) + 1;
    // Rotations keep 13 bits a component, about a tenth of a millimetre at the end of a trolley: more
    // would only pack the solver's trembling.
    private const float RotationScale = 4095f / 0.70710677f;
    private const float MinStep = 0.0005f;
    // A piece on the bed in millimetres, up to 32 m from the trolley.
    private const float LocalStep = 0.001f;

    /// <summary>The file of a finished run, at half the rate (and again) when the full rate would not fit.</summary>
    public static byte[] Write(GhostTrack track, int map, int level)
    {
        while (true)
        {
            var bytes = Encode(track, map, level);
            if (bytes.Length <= MaxBytes || track.Count < 4) return bytes;
            track = track.HalfRate();
        }
    }

    /// <summary>The track in a file of that level, or null with why it cannot be used.</summary>
    public static GhostTrack? Read(ReadOnlySpan<byte> file, int map, int level, out string? why)
    {
        try
        {
            return Decode(file, map, level, out why);
        }
        catch (InvalidDataException)
        {
            why = "its samples are damaged";
            return null;
        }
    }

    private static byte[] Encode(GhostTrack track, int map, int level)
    {
        var n = track.BodyCount;
        var count = track.Count;
        var frames = FramesOf(track.Parts);
        var (origin, worldStep, localStep) = Scales(track, frames);
        var raw = new byte[n * count * ChannelBytes];
        var values = new short[6, count];
        var largest = new byte[count];
        var at = 0;
        for (var b = 0; b < n; b++)
        {
            for (var s = 0; s < count; s++)
            {
                var (p, q) = StoredPose(track, s, b, frames[b]);
                var step = frames[b] < 0 ? worldStep : localStep;
                var offset = frames[b] < 0 ? p - origin : p;
                values[0, s] = Quantise(offset.X / step);
                values[1, s] = Quantise(offset.Y / step);
                values[2, s] = Quantise(offset.Z / step);
                largest[s] = SmallestThree(q, out values[3, s], out values[4, s], out values[5, s]);
            }
            for (var c = 0; c < 6; c++)
            {
                short v1 = 0, v2 = 0;
                for (var s = 0; s < count; s++)
                {
                    var v = values[c, s];
                    BinaryPrimitives.WriteInt16LittleEndian(raw.AsSpan(at), unchecked((short)(v - 2 * v1 + v2)));
                    at += 2;
                    v2 = v1;
                    v1 = v;
                }
            }
            largest.CopyTo(raw, at);
            at += count;
        }

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(raw);
        var payload = packed.ToArray();

        var header = HeaderLength(n);
        var file = new byte[header + payload.Length + 4];
        var w = file.AsSpan();
        Magic.CopyTo(w);
        BinaryPrimitives.WriteUInt16LittleEndian(w[4..], Version);
        w[6] = (byte)map;
        w[7] = (byte)level;
        BinaryPrimitives.WriteSingleLittleEndian(w[8..], track.FinishSeconds);
        BinaryPrimitives.WriteSingleLittleEndian(w[12..], track.Interval);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], count);
        w[20] = (byte)n;
        for (var b = 0; b < n; b++)
        {
            w[21 + 2 * b] = (byte)track.Parts[b].Kind;
            w[22 + 2 * b] = track.Parts[b].Index;
        }
        var o = 21 + 2 * n;
        BinaryPrimitives.WriteSingleLittleEndian(w[o..], origin.X);
        BinaryPrimitives.WriteSingleLittleEndian(w[(o + 4)..], origin.Y);
        BinaryPrimitives.WriteSingleLittleEndian(w[(o + 8)..], origin.Z);
        BinaryPrimitives.WriteSingleLittleEndian(w[(o + 12)..], worldStep);
        BinaryPrimitives.WriteSingleLittleEndian(w[(o + 16)..], localStep);
        BinaryPrimitives.WriteInt32LittleEndian(w[(o + 20)..], payload.Length);
        payload.CopyTo(file, header);
        BinaryPrimitives.WriteUInt32LittleEndian(w[^4..], Fnv(w[..^4]));
        return file;
    }

    private static GhostTrack? Decode(ReadOnlySpan<byte> file, int map, int level, out string? why)
    {
        why = null;
        if (file.Length == 0) return Fail("it is empty", out why);
        if (file.Length > MaxBytes) return Fail($"it is larger than {MaxBytes} bytes", out why);
        if (file.Length < 4 || !file[..4].SequenceEqual(Magic)) return Fail("it is not a ghost file", out why);
        if (file.Length < 21) return Fail("it is cut short", out why);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != Version) return Fail($"it is of version {version}, not {Version}", out why);
        var n = file[20];
        var header = HeaderLength(n);
        if (file.Length < header + 4) return Fail("it is cut short", out why);
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file[(header - 4)..]);
        if (payloadLength < 0 || header + (long)payloadLength + 4 != file.Length) return Fail("it is cut short or has bytes past its end", out why);
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]) != Fnv(file[..^4])) return Fail("its checksum does not match", out why);
        if (file[6] != map || file[7] != level) return Fail($"it belongs to map choice {file[6]} level {file[7]}", out why);

        var finish = BinaryPrimitives.ReadSingleLittleEndian(file[8..]);
        var interval = BinaryPrimitives.ReadSingleLittleEndian(file[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        var o = 21 + 2 * n;
        var origin = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(file[o..]), BinaryPrimitives.ReadSingleLittleEndian(file[(o + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(file[(o + 8)..]));
        var worldStep = BinaryPrimitives.ReadSingleLittleEndian(file[(o + 12)..]);
        var localStep = BinaryPrimitives.ReadSingleLittleEndian(file[(o + 16)..]);
        if (n is 0 or > MaxBodies || count is < 1 or > GhostTrack.DefaultCapacity || !(finish > 0 && float.IsFinite(finish))
            || !(interval is >= 0.001f and <= 10f) || !IsStep(worldStep) || !IsStep(localStep)
            || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            return Fail("its header holds values no run has", out why);
        var parts = new GhostPart[n];
        for (var b = 0; b < n; b++)
        {
            var kind = file[21 + 2 * b];
            if (kind > (byte)GhostPartKind.Cargo) return Fail("it names a body the game does not have", out why);
            parts[b] = new GhostPart((GhostPartKind)kind, file[22 + 2 * b]);
        }

        var raw = new byte[n * count * ChannelBytes];
        using (var deflate = new DeflateStream(new MemoryStream(file.Slice(header, payloadLength).ToArray()), CompressionMode.Decompress))
        {
            deflate.ReadExactly(raw);
            if (deflate.ReadByte() >= 0) return Fail("its samples run past their count", out why);
        }

        var frames = FramesOf(parts);
        var track = new GhostTrack(parts, Math.Max(2, count), interval) { FinishSeconds = finish };
        var positions = new Vector3[n * count];
        var rotations = new Quaternion[n * count];
        var values = new short[6];
        var at = 0;
        var decoded = new short[6, count];
        for (var b = 0; b < n; b++)
        {
            for (var c = 0; c < 6; c++)
            {
                short v1 = 0, v2 = 0;
                for (var s = 0; s < count; s++)
                {
                    var v = unchecked((short)(BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(at)) + 2 * v1 - v2));
                    at += 2;
                    decoded[c, s] = v;
                    v2 = v1;
                    v1 = v;
                }
            }
            for (var s = 0; s < count; s++)
            {
                var largest = raw[at + s];
                if (largest > 3) return Fail("its samples are damaged", out why);
                for (var c = 0; c < 6; c++) values[c] = decoded[c, s];
                var step = frames[b] < 0 ? worldStep : localStep;
                var p = new Vector3(values[0], values[1], values[2]) * step;
                var q = FromSmallestThree(largest, values[3], values[4], values[5]);
                if (frames[b] < 0)
                {
                    p += origin;
                }
                else
                {
                    var parentP = positions[s * n + frames[b]];
                    var parentQ = rotations[s * n + frames[b]];
                    p = parentP + Vector3.Transform(p, parentQ);
                    q = Quaternion.Normalize(parentQ * q);
                }
                positions[s * n + b] = p;
                rotations[s * n + b] = q;
            }
            at += count;
        }
        for (var s = 0; s < count; s++) track.Append(positions.AsSpan(s * n, n), rotations.AsSpan(s * n, n));
        return track;
    }

    private static GhostTrack? Fail(string reason, out string? why)
    {
        why = reason;
        return null;
    }

    private static int HeaderLength(int bodies) => 21 + 2 * bodies + 24;

    private static bool IsStep(float step) => step is >= MinStep and <= 1000f;

    /// <summary>
    /// The body each body is stored relative to: a cargo piece rides in the frame of the trolley
    /// before it (or the first body when there is none); anything else is in the world (−1).
    /// </summary>
    private static int[] FramesOf(IReadOnlyList<GhostPart> parts)
    {
        var frames = new int[parts.Count];
        var carrier = -1;
        for (var b = 0; b < parts.Count; b++)
        {
            frames[b] = parts[b].Kind == GhostPartKind.Cargo && b > 0 ? Math.Max(carrier, 0) : -1;
            if (parts[b].Kind == GhostPartKind.Trolley) carrier = b;
        }
        return frames;
    }

    private static (Vector3 Position, Quaternion Rotation) StoredPose(GhostTrack track, int sample, int body, int frame)
    {
        var p = track.PositionAt(sample, body);
        var q = Quaternion.Normalize(track.RotationAt(sample, body));
        if (frame < 0) return (p, q);
        var inverse = Quaternion.Conjugate(Quaternion.Normalize(track.RotationAt(sample, frame)));
        return (Vector3.Transform(p - track.PositionAt(sample, frame), inverse), inverse * q);
    }

    // The origin at the middle of every world position, and steps that keep the farthest within 16 bits.
    private static (Vector3 Origin, float WorldStep, float LocalStep) Scales(GhostTrack track, int[] frames)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var local = 0f;
        for (var b = 0; b < track.BodyCount; b++)
        for (var s = 0; s < track.Count; s++)
        {
            var (p, _) = StoredPose(track, s, b, frames[b]);
            if (frames[b] >= 0)
            {
                local = MathF.Max(local, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
                continue;
            }
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var origin = (min + max) / 2;
        var half = (max - min) / 2;
        var reach = MathF.Max(half.X, MathF.Max(half.Y, half.Z));
        return (origin, MathF.Max(MinStep, reach / 32000f), MathF.Max(LocalStep, local / 32000f));
    }

    private static short Quantise(float steps) => (short)Math.Clamp(MathF.Round(steps), short.MinValue, short.MaxValue);

    private static byte SmallestThree(Quaternion q, out short a, out short b, out short c)
    {
        Span<float> v = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
            if (MathF.Abs(v[i]) > MathF.Abs(v[largest])) largest = i;
        var sign = v[largest] < 0 ? -1f : 1f;
        Span<short> rest = stackalloc short[3];
        for (int i = 0, k = 0; i < 4; i++)
            if (i != largest) rest[k++] = Quantise(v[i] * sign * RotationScale);
        (a, b, c) = (rest[0], rest[1], rest[2]);
        return (byte)largest;
    }

    private static Quaternion FromSmallestThree(int largest, short a, short b, short c)
    {
        Span<float> rest = [a / RotationScale, b / RotationScale, c / RotationScale];
        var d = MathF.Sqrt(MathF.Max(0f, 1f - rest[0] * rest[0] - rest[1] * rest[1] - rest[2] * rest[2]));
        Span<float> v = stackalloc float[4];
        for (int i = 0, k = 0; i < 4; i++) v[i] = i == largest ? d : rest[k++];
        return Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
    }

    private static uint Fnv(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var x in bytes) h = unchecked((h ^ x) * 16777619u);
        return h;
    }
}
