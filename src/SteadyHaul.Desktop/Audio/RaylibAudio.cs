using Raylib_cs;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Desktop.Audio;

/// <summary>
/// Plays named clips and sample streams on the sound device. Without a device it logs one line and
/// stays silent. One-shot clips play as raylib sounds; looping clips and sample sources play as
/// streams that the device's thread draws on as it needs, so a loop wraps without a gap and a
/// synthesised sound runs on seamlessly, even through a slow frame.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 12;

    private readonly GameLog _log;
    private readonly TraceLogLevel _traceLevel;
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry outlives its sound: it goes when the voice is reused or stopped, or its clip is
    /// unloaded. A voice's Handle is 0 while it has no entry here.
    /// </summary>
    private readonly Dictionary<int, Voice> _handles = new();
    private readonly Dictionary<int, StreamVoice> _streams = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at 1 because 0 is the answer for "nothing was started".
    /// </summary>
    private int _nextHandle = 1;
    private long _plays;
    /// <summary>
    /// Lies outside 0 to 1, so the first Update with a ready device sets the master volume.
    /// </summary>
    private float _listenerVolume = -1f;
    private bool _opened;
    private bool _reportedFull;

    /// <param name="traceLevel">What raylib reports once the device is open: the window's level, since the two share one raylib.</param>
    public RaylibAudio(GameLog log, TraceLogLevel traceLevel)
    {
        _log = log;
        _traceLevel = traceLevel;
    }

    public bool Ready { get; private set; }

    /// <summary>Opens the sound device; needs no window.</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        // Raylib's own warning and ALSA's trail of errors would say the same thing three dozen times.
        using (AlsaQuiet.Begin())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(_traceLevel);
        }
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) _log.Warn("No sound device: running silent");
    }

    /// <summary>Registers 16-bit mono samples under a name; a second registration replaces the first.</summary>
    public unsafe void RegisterClip(string name, short[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!Ready || samples.Length == 0) return;
        if (_clips.ContainsKey(name)) UnloadClip(name);
        var bytes = (uint)(samples.Length * sizeof(short));
        // Raylib frees a wave's data with its own allocator, so the copy must come from it too.
        var data = Raylib.MemAlloc(bytes);
        fixed (short* src = samples) Buffer.MemoryCopy(src, data, bytes, bytes);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        // LoadSoundFromWave has made its own copy of the data, so the wave can go now.
        Raylib.UnloadWave(wave);
        // The clip keeps the caller's array itself, and loops read from it later, so it must not
        // be changed after this.
        var clip = new Clip(sound, samples, sampleRate);
        clip.Voices.Add(new Voice(sound, isAlias: false));
        _clips[name] = clip;
    }

    public int Play(string clip, float volume, bool loop, float pitch = 1f)
    {
        if (!Ready) return 0;
        if (!_clips.TryGetValue(clip, out var c))
        {
            // Add is true only the first time, so a missing name is logged once and not at every
            // play.
            if (_reportedMissing.Add(clip)) _log.Warn($"Sound '{clip}' is not registered; it stays silent.");
            return 0;
        }
        // The loop holds the sample array, so it plays on unchanged if the clip is replaced
        // meanwhile.
        if (loop) return StartStream(new ClipLoop(c.Samples, c.SampleRate), volume, pitch);
        var voice = FreeVoice(c);
        // The voice's previous handle is dropped, or its old owner could stop or alter the new
        // sound.
        if (voice.Handle != 0) _handles.Remove(voice.Handle);
        var handle = NextHandle();
        voice.Handle = handle;
        voice.StartedAt = ++_plays;
        _handles[handle] = voice;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, ValidPitch(pitch));
        Raylib.PlaySound(voice.Sound);
        return handle;
    }

    public int PlayStream(ISampleSource source, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!Ready || source.SampleRate <= 0) return 0;
        return StartStream(source, volume, 1f);
    }

    private int StartStream(ISampleSource source, float volume, float pitch)
    {
        // Null means that all stream slots are taken. The handle drawn for it is simply skipped.
        var voice = StreamVoice.Start(source, NextHandle(), volume, ValidPitch(pitch));
        if (voice is null)
        {
            if (!_reportedFull) _log.Warn("Too many sounds streaming at once; the newest stays silent.");
            _reportedFull = true;
            return 0;
        }
        _streams[voice.Handle] = voice;
        return voice.Handle;
    }

    private int NextHandle()
    {
        var handle = _nextHandle;
        // Wraps to 1, which keeps handles positive and clear of 0.
        _nextHandle = _nextHandle == int.MaxValue ? 1 : _nextHandle + 1;
        return handle;
    }

    private Voice FreeVoice(Clip clip)
    {
        foreach (var v in clip.Voices)
            if (!Raylib.IsSoundPlaying(v.Sound)) return v;
        if (clip.Voices.Count < MaxVoicesPerClip)
        {
            // An alias shares the source's sample data but plays on its own, so overlapping plays
            // cost little memory.
            var alias = new Voice(Raylib.LoadSoundAlias(clip.Source), isAlias: true);
            clip.Voices.Add(alias);
            return alias;
        }
        // Every voice is busy: the one that started first gives way.
        var oldest = clip.Voices[0];
        // StartedAt comes from a counter that only rises: of voices stamped 7, 4 and 9, the one
        // with 4 is cut off.
        foreach (var v in clip.Voices)
            if (v.StartedAt < oldest.StartedAt) oldest = v;
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    public void Stop(int handle)
    {
        // Both kinds take handles from NextHandle, so one number serves either map. An unknown
        // handle, 0 included, does nothing.
        if (_streams.Remove(handle, out var stream))
        {
            stream.Dispose();
            return;
        }
        if (!_handles.Remove(handle, out var voice)) return;
        voice.Handle = 0;
        Raylib.StopSound(voice.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (_streams.TryGetValue(handle, out var stream)) stream.SetVolume(volume);
        else if (_handles.TryGetValue(handle, out var voice)) Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int handle, float pitch)
    {
        if (_streams.TryGetValue(handle, out var stream)) stream.SetPitch(ValidPitch(pitch));
        else if (_handles.TryGetValue(handle, out var voice)) Raylib.SetSoundPitch(voice.Sound, ValidPitch(pitch));
    }

    /// <summary>
    /// A one-shot turns false when its sound ends; a stream counts as playing until it is stopped,
    /// even if its source gives silence.
    /// </summary>
    public bool IsPlaying(int handle) =>
        _streams.ContainsKey(handle) || (_handles.TryGetValue(handle, out var voice) && Raylib.IsSoundPlaying(voice.Sound));

    /// <summary>Once a frame: the listener volume.</summary>
    public void Update(float listenerVolume)
    {
        if (!Ready) return;
        // A NaN or infinite volume becomes 0, which mutes. NaN would otherwise pass through Clamp
        // and differ from the stored value each frame.
        var v = Math.Clamp(float.IsFinite(listenerVolume) ? listenerVolume : 0f, 0f, 1f);
        if (v != _listenerVolume)
        {
            _listenerVolume = v;
            Raylib.SetMasterVolume(v);
        }
    }

    /// <summary>
    /// Clamped to 0.05 to 8, so 0 gives 0.05; NaN and infinity fall back to normal pitch.
    /// </summary>
    private static float ValidPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;

    private void UnloadClip(string name)
    {
        if (!_clips.Remove(name, out var clip)) return;
        // Aliases go before the source, whose sample data they use. The first voice is the source
        // itself, so it is released once, below the loop.
        foreach (var v in clip.Voices)
        {
            if (v.Handle != 0) _handles.Remove(v.Handle);
            if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
        }
        Raylib.UnloadSound(clip.Source);
    }

    public void Dispose()
    {
        if (!_opened) return;
        // Streams stop first, so that the device's thread no longer calls their sources when the
        // device closes.
        foreach (var stream in _streams.Values) stream.Dispose();
        _streams.Clear();
        // The names are copied because UnloadClip removes from _clips during the loop.
        foreach (var name in _clips.Keys.ToArray()) UnloadClip(name);
        if (Ready) Raylib.CloseAudioDevice();
        _opened = false;
        Ready = false;
    }
}
