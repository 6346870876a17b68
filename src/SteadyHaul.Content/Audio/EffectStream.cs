using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Audio;

/// <summary>A synthesised effect on an audio source: it plays while the sound switch is on and stops when it goes off.</summary>
internal sealed class EffectStream(AudioSource source)
{
    private bool _playing;

    /// <summary>Gives <paramref name="owner"/> a source that plays <paramref name="synth"/>, switched by the sound setting.</summary>
    public static EffectStream On(GameObject owner, ISampleSource synth, float volume)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Stream = synth;
        source.Volume = volume;
        return new EffectStream(source);
    }

    public void Follow(Engine engine)
    {
        var on = SoundManager.EffectsOn(engine.Store);
        if (on == _playing) return;
        _playing = on;
        if (on) source.Play();
        else source.Stop();
    }

    /// <summary>The source stops by itself when its object goes inactive; this forgets that it played.</summary>
    public void Stopped() => _playing = false;
}
