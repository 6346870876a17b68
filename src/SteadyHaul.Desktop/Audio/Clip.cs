using Raylib_cs;

namespace SteadyHaul.Desktop.Audio;

/// <summary>A registered sound and the voices that play it, so one clip can sound several times at once.</summary>
internal sealed class Clip(Sound source)
{
    public Sound Source { get; } = source;
    public List<Voice> Voices { get; } = new();
}
