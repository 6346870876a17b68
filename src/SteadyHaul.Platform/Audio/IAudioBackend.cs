namespace SteadyHaul.Platform.Audio;

/// <summary>Plays named sounds. The window host plays them on the sound device; tests and silent machines use <see cref="SilentAudio"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Makes 16-bit mono samples playable under a name.</summary>
    void RegisterClip(string name, short[] samples, int sampleRate);

    /// <summary>Starts a sound; returns a handle for <see cref="Stop"/> and <see cref="SetVolume"/>, or 0 when nothing plays.</summary>
    int Play(string clip, float volume, bool loop, float pitch = 1f);

    /// <summary>Starts a sound whose samples the source makes as it plays; it sounds until stopped. Returns a handle, or 0 when nothing plays.</summary>
    int PlayStream(ISampleSource source, float volume);
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    void SetPitch(int handle, float pitch);
    bool IsPlaying(int handle);
    /// <summary>Called once a frame with the listener volume.</summary>
    void Update(float listenerVolume);
}
