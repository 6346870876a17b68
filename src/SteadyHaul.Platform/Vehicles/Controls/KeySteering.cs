namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// How on/off steering (keys, the d-pad, the steer buttons) turns the wheel. A key is all or nothing,
/// so the wheel is moved toward the lock the key may reach at a pace a hand on a wheel would keep:
/// brisk when standing, slow at speed, where a short tap must only nudge the rig across its lane.
/// </summary>
public sealed record KeySteering
{
    public static readonly KeySteering Default = new();

    /// <summary>Seconds from centre to the key's lock with the vehicle standing.</summary>
    public float SecondsToLockAtRest { get; init; } = 0.4f;

    /// <summary>Seconds from centre to the key's lock at top speed; in between it follows the speed.</summary>
    public float SecondsToLockAtTop { get; init; } = 1.5f;

    /// <summary>Letting go centres the wheel in this share of the time it took to turn it.</summary>
    public float ReturnShare { get; init; } = 0.7f;

    /// <summary>
    /// Sideways acceleration a held key may ask of the rig, m/s². It sets the key's lock at speed: wide
    /// when slow, a few degrees at cruising speed. About a fifth of a g keeps a loose load where it is.
    /// </summary>
    public float LateralAcceleration { get; init; } = 2f;

    /// <summary>Seconds to the lock at a speed ratio (speed over top speed, 0..1).</summary>
    public float SecondsToLock(float speedRatio)
    {
        var r = float.IsFinite(speedRatio) ? Math.Clamp(MathF.Abs(speedRatio), 0f, 1f) : 0f;
        return SecondsToLockAtRest + (SecondsToLockAtTop - SecondsToLockAtRest) * r;
    }
}
