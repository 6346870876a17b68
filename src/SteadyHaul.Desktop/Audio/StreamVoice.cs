using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Desktop.Audio;

/// <summary>
/// A sound whose samples a source makes as it plays. The sound device's own thread asks for them
/// through a raylib stream call-back whenever it needs more, so the sound runs on without a seam
/// however long a frame takes, and a change the game makes is heard within one device period.
/// Raylib's call-back carries no context, so each playing stream holds one of a fixed set of slots,
/// each with its own entry point.
/// </summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    private static readonly ISampleSource?[] Slots = new ISampleSource?[16];
    private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Entries =
    [
        &Fill0, &Fill1, &Fill2, &Fill3, &Fill4, &Fill5, &Fill6, &Fill7,
        &Fill8, &Fill9, &Fill10, &Fill11, &Fill12, &Fill13, &Fill14, &Fill15,
    ];

    private readonly int _slot;
    private bool _unloaded;

    private StreamVoice(int slot, ISampleSource source, int handle, float volume, float pitch)
    {
        _slot = slot;
        Handle = handle;
        Stream = Raylib.LoadAudioStream((uint)source.SampleRate, 32, 1);
        Volatile.Write(ref Slots[slot], source);
        Raylib.SetAudioStreamCallback(Stream, Entries[slot]);
        SetVolume(volume);
        SetPitch(pitch);
        Raylib.PlayAudioStream(Stream);
    }

    /// <summary>Starts the source playing, or returns null when every slot is taken.</summary>
    public static StreamVoice? Start(ISampleSource source, int handle, float volume, float pitch)
    {
        for (var i = 0; i < Slots.Length; i++)
            if (Volatile.Read(ref Slots[i]) is null) return new StreamVoice(i, source, handle, volume, pitch);
        return null;
    }

    public AudioStream Stream { get; }
    public int Handle { get; }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(Stream, Math.Clamp(volume, 0f, 1f));

    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(Stream, pitch);

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        Raylib.StopAudioStream(Stream);
        // Unloading takes the device's lock, so the call-back is not running when the slot is freed.
        Raylib.UnloadAudioStream(Stream);
        Volatile.Write(ref Slots[_slot], null);
    }

    private static void Fill(int slot, void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, (int)frames);
        try
        {
            if (Volatile.Read(ref Slots[slot]) is { } source) source.Read(block);
            else block.Clear();
        }
        catch
        {
            // An exception must not leave the device's thread; the sound drops out instead.
            block.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill0(void* b, uint n) => Fill(0, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill1(void* b, uint n) => Fill(1, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill2(void* b, uint n) => Fill(2, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill3(void* b, uint n) => Fill(3, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill4(void* b, uint n) => Fill(4, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill5(void* b, uint n) => Fill(5, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill6(void* b, uint n) => Fill(6, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill7(void* b, uint n) => Fill(7, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill8(void* b, uint n) => Fill(8, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill9(void* b, uint n) => Fill(9, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill10(void* b, uint n) => Fill(10, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill11(void* b, uint n) => Fill(11, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill12(void* b, uint n) => Fill(12, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill13(void* b, uint n) => Fill(13, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill14(void* b, uint n) => Fill(14, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill15(void* b, uint n) => Fill(15, b, n);
}
