/*
 * Stands in for the sound device in tests: Play records a Voice in Started and files it under a
 * new handle, and Stop, SetVolume and IsPlaying look the voice up by that handle. Time plays no
 * part, so even a clip that does not loop counts as playing until Stop is called.
 */
using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Game.Tests.Economy;

/// <summary>An audio backend that keeps what it was asked to play: a voice sounds until it is stopped.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public sealed class Voice(string clip, float volume, bool loop, float pitch = 1f)
    {
        public string Clip { get; } = clip;
        public float Pitch { get; } = pitch;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public bool Playing { get; set; } = true;
    }

    /// <summary>
    /// Keyed by handle. Stopped voices stay in here, so their handles remain valid for lookups.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();

    /// <summary>Every voice started, in order.</summary>
    public List<Voice> Started { get; } = new();

    public IEnumerable<string> StartedClips => Started.Select(v => v.Clip);

    /// <summary>
    /// Gives the latest voice of that clip still sounding, or null if there is none.
    /// </summary>
    public Voice? Playing(string clip) => _voices.Values.LastOrDefault(v => v.Clip == clip && v.Playing);

    public void RegisterClip(string name, short[] samples, int sampleRate) { }

    public int Play(string clip, float volume, bool loop, float pitch = 1f)
    {
        var voice = new Voice(clip, volume, loop, pitch);
        Started.Add(voice);
        _voices[Started.Count] = voice;
        // The handle is the new count, so handles run 1, 2, 3 and 0 is never given out.
        return Started.Count;
    }

    public int PlayStream(ISampleSource source, float volume) => Play("(stream)", volume, loop: true);

    public void Stop(int handle)
    {
        // An unknown handle is ignored here and in SetVolume.
        if (_voices.TryGetValue(handle, out var v)) v.Playing = false;
    }

    public void SetVolume(int handle, float volume)
    {
        if (_voices.TryGetValue(handle, out var v)) v.Volume = volume;
    }

    /// <summary>
    /// Ignored, so a voice keeps the pitch it was started with.
    /// </summary>
    public void SetPitch(int handle, float pitch) { }

    public bool IsPlaying(int handle) => _voices.TryGetValue(handle, out var v) && v.Playing;

    public void Update(float listenerVolume) { }
}
