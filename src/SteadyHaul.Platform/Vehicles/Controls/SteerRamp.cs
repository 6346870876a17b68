namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// Turns on/off steering into a smooth axis: it moves toward the lock allowed in the seconds given,
/// centres a little faster, and passes through the centre when the other side is pressed.
/// </summary>
public sealed class SteerRamp
{
    public float Value { get; private set; }

    /// <summary>
    /// Advances one frame; <paramref name="direction"/> is -1, 0 or 1, <paramref name="limit"/> the lock
    /// allowed now, <paramref name="secondsToLimit"/> how long centre to that lock takes and
    /// <paramref name="returnShare"/> the share of that time centring takes.
    /// </summary>
    public void Step(int direction, float limit, float secondsToLimit, float returnShare, float dt)
    {
        var lockNow = Math.Clamp(limit, 0f, 1f);
        var target = Math.Sign(direction) * lockNow;
        // The pace is the lock's own: the same seconds to reach it whether it is wide or narrow.
        var rate = MathF.Max(lockNow, 0.05f) / MathF.Max(secondsToLimit, 1e-4f);
        var returning = target == 0f || Value * target < 0f || MathF.Abs(target) < MathF.Abs(Value);
        if (returning)
        {
            var goal = Value * target < 0f ? 0f : target;
            Value = AxisMath.MoveToward(Value, goal, dt * rate / MathF.Max(returnShare, 1e-3f));
            return;
        }
        Value = AxisMath.MoveToward(Value, target, dt * rate);
    }

    public void Reset() => Value = 0f;
}
