namespace SteadyHaul.Content.Audio;

/// <summary>White noise for the synthesised streams: a xorshift step, cheap and the same on every run.</summary>
internal static class SynthNoise
{
    /// <summary>The next value from −1 to 1; the state must start non-zero.</summary>
    public static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
