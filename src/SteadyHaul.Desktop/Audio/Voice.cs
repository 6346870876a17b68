using Raylib_cs;

namespace SteadyHaul.Desktop.Audio;

/// <summary>One playable instance of a clip: the clip's own sound or an alias sharing its samples.</summary>
internal sealed class Voice(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;
    public bool IsAlias { get; } = isAlias;
    /// <summary>The handle the game holds for the current play; 0 when free.</summary>
    public int Handle { get; set; }
    public long StartedAt { get; set; }
}
