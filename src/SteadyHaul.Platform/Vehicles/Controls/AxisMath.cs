namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>Small helpers shared by the input components.</summary>
public static class AxisMath
{
    /// <summary>Moves a value toward a target by at most a step, never past it.</summary>
    public static float MoveToward(float value, float target, float maxStep)
    {
        if (MathF.Abs(target - value) <= maxStep) return target;
        return value + MathF.CopySign(maxStep, target - value);
    }

    /// <summary>Of several sources of one axis, the one pushed furthest wins, keeping its sign.</summary>
    public static float Strongest(float a, float b, float c) =>
        MathF.Abs(a) >= MathF.Abs(b)
            ? (MathF.Abs(a) >= MathF.Abs(c) ? a : c)
            : (MathF.Abs(b) >= MathF.Abs(c) ? b : c);

    /// <summary>An angle difference folded into -180..180 degrees.</summary>
    public static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>The blend factor of exponential smoothing over a step, the same whatever the frame rate.</summary>
    public static float Smoothing(float ratePerSecond, float dt) => 1f - MathF.Exp(-ratePerSecond * dt);
}
