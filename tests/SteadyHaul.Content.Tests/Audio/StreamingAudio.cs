using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Content.Tests.Audio;

/// <summary>
/// An audio backend that keeps what it was asked to play and, like the sound device, draws samples
/// from its streams a frame's worth at a time when told to.
/// </summary>
internal sealed class StreamingAudio : IAudioBackend
{
    public sealed record Shot(string Clip, float Volume, float Pitch);

    public sealed class Stream(ISampleSource source, float volume)
    {
        public ISampleSource Source { get; } = source;
        public float Volume { get; } = volume;
        public bool Playing { get; set; } = true;
        /// <summary>Every sample drawn so far.</summary>
        public List<float> Heard { get; } = new();
    }

    private readonly Dictionary<int, Stream> _streams = new();
    private readonly Dictionary<int, Shot> _shots = new();
    private readonly HashSet<int> _stopped = new();
    private float[] _block = [];
    private int _handles;

    public List<Shot> Shots { get; } = new();
    public List<Stream> Streams { get; } = new();

    public IEnumerable<Stream> Playing => Streams.Where(s => s.Playing);

    public void RegisterClip(string name, short[] samples, int sampleRate) { }

    public int Play(string clip, float volume, bool loop, float pitch = 1f)
    {
        var shot = new Shot(clip, volume, pitch);
        Shots.Add(shot);
        _shots[++_handles] = shot;
        return _handles;
    }

    public int PlayStream(ISampleSource source, float volume)
    {
        var s = new Stream(source, volume);
        Streams.Add(s);
        _streams[++_handles] = s;
        return _handles;
    }

    public void Stop(int handle)
    {
        if (_streams.TryGetValue(handle, out var s)) s.Playing = false;
        _stopped.Add(handle);
    }

    /// <summary>Whether a clip was started and not stopped since: a looping one (music) is still heard.</summary>
    public bool StillOn(string clip) => _shots.Any(kv => kv.Value.Clip == clip && !_stopped.Contains(kv.Key));

    public void SetVolume(int handle, float volume) { }
    public void SetPitch(int handle, float pitch) { }
    public bool IsPlaying(int handle) => _streams.TryGetValue(handle, out var s) ? s.Playing : _shots.ContainsKey(handle) && !_stopped.Contains(handle);
    public void Update(float listenerVolume) { }

    /// <summary>Draws the samples that <paramref name="seconds"/> of playing take from every playing stream.</summary>
    public void Draw(double seconds)
    {
        foreach (var s in Playing)
        {
            var n = (int)Math.Round(seconds * s.Source.SampleRate);
            if (_block.Length < n) _block = new float[n];
            s.Source.Read(_block.AsSpan(0, n));
            for (var i = 0; i < n; i++) s.Heard.Add(_block[i]);
        }
    }
}
