namespace SteadyHaul.Platform.Audio;

/// <summary>Plays nothing: the engine's sound when no device is handed in (tests, silent machines).</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void RegisterClip(string name, short[] samples, int sampleRate) { }
    public int Play(string clip, float volume, bool loop, float pitch = 1f) => 0;
    public int PlayStream(ISampleSource source, float volume) => 0;
    public void Stop(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public void SetPitch(int handle, float pitch) { }
    public bool IsPlaying(int handle) => false;
    public void Update(float listenerVolume) { }
}
