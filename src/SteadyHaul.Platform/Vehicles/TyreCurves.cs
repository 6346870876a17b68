namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// Normalised tyre force against slip: a linear rise to a peak, then a fall to the sliding level.
/// Past the peak a tyre gives less, which is what makes a locked or spinning wheel worse than one at the limit.
/// </summary>
internal static class TyreCurves
{
    public const float PeakSlipRatio = 0.12f;
    public const float PeakSlipAngle = 0.14f;
    private const float SlideRatioLevel = 0.72f;
    private const float SlideAngleLevel = 0.8f;

    public static float Longitudinal(float slip) => Curve(slip, PeakSlipRatio, 1f, SlideRatioLevel);

    public static float Lateral(float angle) => Curve(angle, PeakSlipAngle, 0.6f, SlideAngleLevel);

    private static float Curve(float x, float peak, float full, float slide)
    {
        var a = MathF.Abs(x);
        float f = a <= peak ? a / peak : a >= full ? slide : 1f - (1f - slide) * (a - peak) / (full - peak);
        return MathF.CopySign(f, x);
    }
}
