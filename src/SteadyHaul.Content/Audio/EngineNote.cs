using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Audio;

/// <summary>The engine's hum: a looped clip whose pitch follows the revs and whose volume follows the throttle.</summary>
public sealed class EngineNote : Component
{
    private AudioSource? _source;

    public VehicleController? Vehicle { get; set; }

    protected override void Start()
    {
        _source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Clip = SoundNames.Engine;
        _source.Loop = true;
        _source.Volume = 0.3f;
        _source.Play();
    }

    protected override void Update()
    {
        if (_source is null || Vehicle is null || Vehicle.IsDestroyed) return;
        var span = MathF.Max(1f, Vehicle.RedlineRpm - Vehicle.IdleRpm);
        var revs = Math.Clamp((Vehicle.EngineRpm - Vehicle.IdleRpm) / span, 0f, 1f);
        _source.Pitch = 0.8f + 1.4f * revs;
        _source.Volume = 0.22f + 0.3f * Vehicle.Throttle;
    }
}
