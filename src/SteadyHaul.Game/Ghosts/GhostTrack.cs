using System.Numerics;

namespace SteadyHaul.Game.Ghosts;

/// <summary>
/// The poses of a rig's bodies through a run, one sample of every body each <see cref="Interval"/>
/// seconds of run time, read back between samples by interpolation. Its memory is set when it is
/// made: a track that fills keeps every second sample and doubles its interval, so a long run is
/// kept whole at a lower rate and recording never allocates.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Twenty samples a second: smooth once interpolated, small once packed.</summary>
    public const float DefaultInterval = 1f / 20f;

    /// <summary>Ten minutes at the default rate.</summary>
    public const int DefaultCapacity = 12_000;

    private readonly GhostPart[] _parts;
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostTrack(IReadOnlyList<GhostPart> parts, int capacity = DefaultCapacity, float interval = DefaultInterval)
    {
        if (parts.Count is 0 or > GhostFile.MaxBodies) throw new ArgumentOutOfRangeException(nameof(parts), parts.Count, "A track holds 1 to 64 bodies.");
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity));
        _parts = [.. parts];
        // Even, so that halving a full track keeps the sample times on the new interval.
        Capacity = capacity + (capacity & 1);
        Interval = interval;
        _positions = new Vector3[Capacity * _parts.Length];
        _rotations = new Quaternion[Capacity * _parts.Length];
    }

    public IReadOnlyList<GhostPart> Parts => _parts;
    public int BodyCount => _parts.Length;
    public int Capacity { get; }
    public float Interval { get; private set; }
    public int Count { get; private set; }

    /// <summary>The run's finishing time, seconds; 0 until it is finished.</summary>
    public float FinishSeconds { get; set; }

    /// <summary>Run time of the last sample.</summary>
    public float Duration => Count == 0 ? 0 : (Count - 1) * Interval;

    /// <summary>Run time the next sample is due at.</summary>
    public float NextSampleTime => Count * Interval;

    public Vector3 PositionAt(int sample, int body) => _positions[sample * _parts.Length + body];
    public Quaternion RotationAt(int sample, int body) => _rotations[sample * _parts.Length + body];

    /// <summary>Adds the poses of every body, in part order, at <see cref="NextSampleTime"/>.</summary>
    public void Append(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations)
    {
        if (positions.Length != _parts.Length || rotations.Length != _parts.Length) throw new ArgumentException("One pose per body.");
        if (Count == Capacity) Halve();
        positions.CopyTo(_positions.AsSpan(Count * _parts.Length));
        rotations.CopyTo(_rotations.AsSpan(Count * _parts.Length));
        Count++;
    }

    /// <summary>A body's pose at a run time, between the samples around it; held at the ends.</summary>
    public void PoseAt(float seconds, int body, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0) throw new InvalidOperationException("The track holds no sample.");
        var at = Math.Clamp(seconds / Interval, 0f, Count - 1);
        var i = Math.Min((int)at, Count - 2);
        if (i < 0)
        {
            position = PositionAt(0, body);
            rotation = RotationAt(0, body);
            return;
        }
        var f = at - i;
        position = Vector3.Lerp(PositionAt(i, body), PositionAt(i + 1, body), f);
        rotation = Quaternion.Slerp(RotationAt(i, body), RotationAt(i + 1, body), f);
    }

    /// <summary>A copy at half the rate (every second sample), for a file that must be smaller.</summary>
    public GhostTrack HalfRate()
    {
        var copy = new GhostTrack(_parts, Math.Max(2, (Count + 1) / 2), Interval * 2) { FinishSeconds = FinishSeconds };
        for (var s = 0; s < Count; s += 2)
            copy.Append(_positions.AsSpan(s * _parts.Length, _parts.Length), _rotations.AsSpan(s * _parts.Length, _parts.Length));
        return copy;
    }

    private void Halve()
    {
        var n = _parts.Length;
        var kept = (Count + 1) / 2;
        for (var s = 1; s < kept; s++)
        {
            _positions.AsSpan(2 * s * n, n).CopyTo(_positions.AsSpan(s * n, n));
            _rotations.AsSpan(2 * s * n, n).CopyTo(_rotations.AsSpan(s * n, n));
        }
        Count = kept;
        Interval *= 2;
    }
}
