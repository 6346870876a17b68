using Raylib_cs;
using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Desktop.Audio;

/// <summary>
/// A sound fed block by block from a sample source into a raylib audio stream. The stream is a
/// double buffer: while the device plays one half, the other is refilled, so the sound runs on
/// without a seam as long as a frame comes at least once per block.
/// </summary>
internal sealed class StreamVoice : IDisposable
{
    /// <summary>
    /// Frames in each half of the double buffer: 46 ms at 44.1 kHz. Raylib fills any part of a half
    /// that is not written with silence, so every block written is exactly this long; it is set
    /// above the period of common devices, which raylib would otherwise round the half up to.
    /// </summary>
    public const int BlockFrames = 2048;

    private readonly float[] _block = new float[BlockFrames];
    private bool _unloaded;

    public StreamVoice(ISampleSource source, int handle, float volume, float pitch)
    {
        Source = source;
        Handle = handle;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        Stream = Raylib.LoadAudioStream((uint)source.SampleRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        SetVolume(volume);
        SetPitch(pitch);
        Feed();
        Raylib.PlayAudioStream(Stream);
    }

    public AudioStream Stream { get; }
    public ISampleSource Source { get; }
    public int Handle { get; }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(Stream, Math.Clamp(volume, 0f, 1f));

    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(Stream, pitch);

    /// <summary>Refills every half the device has finished with: none, one, or both after a long frame.</summary>
    public unsafe void Feed()
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(Stream); i++)
        {
            Source.Read(_block);
            fixed (float* data = _block) Raylib.UpdateAudioStream(Stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        Raylib.StopAudioStream(Stream);
        Raylib.UnloadAudioStream(Stream);
    }
}
