namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// Turns on/off steering (keys, arrow buttons) into a smooth axis: it ramps out over
/// <see cref="RampSeconds"/> and comes back faster, because a binary full lock makes the vehicle twitch.
/// </summary>
public sealed class SteerRamp
{
    public float RampSeconds { get; set; } = 0.2f;
    public float ReturnSeconds { get; set; } = 0.08f;
    public float Value { get; private set; }

    /// <summary>Advances one frame; <paramref name="direction"/> is -1, 0 or 1, <paramref name="limit"/> the lock allowed now.</summary>
    public void Step(int direction, float limit, float dt)
    {
        var target = Math.Sign(direction) * Math.Clamp(limit, 0f, 1f);
        var returning = target == 0f || Value * target < 0f || MathF.Abs(target) < MathF.Abs(Value);
        if (returning)
        {
            // Reversing passes through the centre at the quick rate and ramps out from there.
            var goal = Value * target < 0f ? 0f : target;
            Value = AxisMath.MoveToward(Value, goal, dt / MathF.Max(ReturnSeconds, 1e-4f));
            return;
        }
        Value = AxisMath.MoveToward(Value, target, dt / MathF.Max(RampSeconds, 1e-4f));
    }

    public void Reset() => Value = 0f;
}
