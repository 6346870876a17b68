using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Audio;

/// <summary>The engine's sound: a synthesised stream whose pitch follows the revs and whose loudness follows the throttle.</summary>
public sealed class EngineNote : Component
{
    public const float Volume = 0.45f;

    private EffectStream? _stream;

    public VehicleController? Vehicle { get; set; }

    /// <summary>What the stream plays; the revs and throttle are handed to it every frame.</summary>
    public EngineSynth Synth { get; } = new();

    protected override void Start()
    {
        _stream = EffectStream.On(GameObject, Synth, Volume);
        Update();
    }

    protected override void Update()
    {
        if (_stream is null || Vehicle is null || Vehicle.IsDestroyed) return;
        Synth.Rpm = Vehicle.EngineRpm;
        // Reversing, the brake pedal is what drives the engine.
        Synth.Load = Vehicle.InReverse ? Vehicle.Brake : Vehicle.Throttle;
        _stream.Follow(Engine);
    }

    protected override void OnDisable() => _stream?.Stopped();
}
