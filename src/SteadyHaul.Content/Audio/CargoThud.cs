using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Audio;

/// <summary>
/// On a piece of cargo: a thud when it hits the bed, another piece or the ground, as loud as the
/// impact is hard. Settling and resting make no sound, nor does a second knock straight after one.
/// </summary>
public sealed class CargoThud : Component, ICollisionHandler
{
    /// <summary>Slower hits are silent, m/s: a piece dropped from 5 cm.</summary>
    public const float MinSpeed = 1f;
    /// <summary>Hits at this speed and above are at full volume, m/s: a fall from about 1.8 m.</summary>
    public const float FullSpeed = 6f;
    public const float CoolDownSeconds = 0.3f;

    private readonly ImpactSound _impact = new(MinSpeed, FullSpeed, CoolDownSeconds);

    /// <summary>Playback rate of the thud: heavier pieces sound lower.</summary>
    public float Pitch { get; set; } = 1f;

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        var volume = _impact.Hit(collision.RelativeSpeed, Engine.Time.ScaledTime);
        if (volume > 0f && SoundManager.EffectsOn(Engine.Store)) Engine.Audio.Play(SoundNames.Thud, volume, loop: false, Pitch);
    }

    /// <summary>The pitch for a piece of this mass (kg): 1 at 40 kg, lower for heavier, higher for lighter.</summary>
    public static float PitchFor(float mass) => Math.Clamp(MathF.Sqrt(40f / MathF.Max(1f, mass)), 0.75f, 1.4f);
}
