using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Audio;

/// <summary>
/// Plays a named clip, or a stream of samples made as it plays, through the engine's audio backend;
/// stops when its object goes inactive.
/// </summary>
public sealed class AudioSource : Component
{
    private int _handle;
    private float _volume = 1f;
    private float _pitch = 1f;

    public string Clip { get; set; } = "";
    /// <summary>When set, plays this instead of <see cref="Clip"/>, until stopped.</summary>
    public ISampleSource? Stream { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_handle != 0) Engine.Audio.SetVolume(_handle, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
            if (_handle != 0) Engine.Audio.SetPitch(_handle, _pitch);
        }
    }

    public bool IsPlaying => _handle != 0 && Engine.Audio.IsPlaying(_handle);

    public void Play()
    {
        Stop();
        if (Stream is not null) _handle = Engine.Audio.PlayStream(Stream, _volume);
        else if (Clip.Length > 0) _handle = Engine.Audio.Play(Clip, _volume, Loop, _pitch);
    }

    public void Stop()
    {
        if (_handle == 0) return;
        Engine.Audio.Stop(_handle);
        _handle = 0;
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable() => Stop();
}
