namespace SteadyHaul.Content.Audio;

/// <summary>
/// How loud a knock is: silent below a minimum impact speed, then louder the harder the hit, up to
/// full volume. After a knock that sounded, the next ones stay silent for a short cool-down, so a
/// body that rattles or settles does not drum.
/// </summary>
public sealed class ImpactSound(float minSpeed, float fullSpeed, float coolDownSeconds)
{
    private const float Softest = 0.15f;

    private double _last = double.NegativeInfinity;

    public float MinSpeed { get; } = minSpeed;
    public float CoolDownSeconds { get; } = coolDownSeconds;

    /// <summary>The volume for a hit at this speed (m/s), 0 below the minimum.</summary>
    public float VolumeFor(float speed)
    {
        if (!(speed >= MinSpeed)) return 0f;
        var t = Math.Clamp((speed - MinSpeed) / MathF.Max(1e-3f, fullSpeed - MinSpeed), 0f, 1f);
        return Softest + (1f - Softest) * t;
    }

    /// <summary>A hit at a time in seconds: its volume if it sounds, or 0 when it is too soft or comes within the cool-down.</summary>
    public float Hit(float speed, double time)
    {
        var volume = VolumeFor(speed);
        if (volume == 0f || time - _last < CoolDownSeconds) return 0f;
        _last = time;
        return volume;
    }
}
