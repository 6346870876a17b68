using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Desktop.Audio;

/// <summary>A registered clip read round and round, so a looping sound wraps from its end to its start with no gap.</summary>
internal sealed class ClipLoop(short[] samples, int sampleRate) : ISampleSource
{
    private int _next;

    public int SampleRate { get; } = sampleRate;

    public void Read(Span<float> block)
    {
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = samples[_next] / 32768f;
            if (++_next == samples.Length) _next = 0;
        }
    }
}
