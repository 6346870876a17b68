using Raylib_cs;

namespace SteadyHaul.Desktop.Audio;

/// <summary>
/// A registered sound and the voices that play it, so one clip can sound several times at once.
/// Its samples are kept for looping plays, which stream them instead.
/// </summary>
internal sealed class Clip(Sound source, short[] samples, int sampleRate)
{
    public Sound Source { get; } = source;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public List<Voice> Voices { get; } = new();
}
