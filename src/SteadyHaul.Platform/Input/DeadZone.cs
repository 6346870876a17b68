using System.Numerics;

namespace SteadyHaul.Platform.Input;

/// <summary>
/// The one place gamepad axes lose their dead zone. Each value is rescaled past its dead zone so a
/// small push gives a small value and full deflection still gives 1.
/// </summary>
public static class DeadZone
{
    public const float Stick = 0.15f;
    public const float Trigger = 0.05f;

    /// <summary>A stick as one vector: a radial zone, so diagonals are not cut short the way per-axis zones cut them.</summary>
    public static Vector2 ApplyStick(Vector2 raw, float zone = Stick)
    {
        var length = raw.Length();
        if (!float.IsFinite(length) || length <= zone || zone >= 1f) return Vector2.Zero;
        return raw / length * MathF.Min(1f, (length - zone) / (1f - zone));
    }

    /// <summary>A trigger, 0 released to 1 pulled.</summary>
    public static float ApplyTrigger(float raw, float zone = Trigger)
    {
        if (!float.IsFinite(raw) || raw <= zone || zone >= 1f) return 0f;
        return MathF.Min(1f, (raw - zone) / (1f - zone));
    }
}
