namespace SteadyHaul.Platform.Audio;

/// <summary>16-bit samples read round and round, so a looping sound wraps from its end to its start with no gap.</summary>
public sealed class ClipLoop : ISampleSource
{
    private readonly short[] _samples;
    private int _next;

    public ClipLoop(short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfZero(samples.Length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _samples = samples;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public void Read(Span<float> block)
    {
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = _samples[_next] / 32768f;
            if (++_next == _samples.Length) _next = 0;
        }
    }
}
