using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Platform.Tests.Hosting;

public sealed class SteadyWarmUpTests
{
    /// <summary>Feeds 1 ms samples, 100 to a half-second window, until steady; returns the seconds it took.</summary>
    private static double SecondsToSteady(Func<double, double> timing, Func<double, double> jitSeconds, double cap = 30)
    {
        var now = 0.0;
        var gate = new SteadyWarmUp(cap, () => jitSeconds(now));
        while (!gate.Add(timing(now), now)) now += 0.005;
        return gate.Seconds;
    }

    [Theory]
    // Flat timings, the JIT idle: steady after the first window and three calm ones (half a second each).
    [InlineData(0.0, 0.0, 2.0)]
    // Timings flat while the JIT compiles for 20 % of the time until 6 s: not steady before that.
    [InlineData(6.0, 0.0, 7.5)]
    // Timings falling until 4 s, the JIT idle: steady once they stopped falling.
    [InlineData(0.0, 4.0, 6.0)]
    public void Warm_up_ends_once_timings_stop_falling_and_the_jit_has_gone_quiet(double jitUntil, double fallingUntil, double expected)
    {
        var seconds = SecondsToSteady(
            now => now < fallingUntil ? 2.0 - now / fallingUntil : 1.0,
            now => 0.2 * Math.Min(now, jitUntil));
        Assert.InRange(seconds, expected - 0.3, expected + 0.3);
    }

    [Fact]
    public void A_jit_that_never_goes_quiet_is_cut_off_by_the_cap()
    {
        Assert.InRange(SecondsToSteady(_ => 1.0, now => 0.5 * now, cap: 5), 5.0, 5.01);
    }
}
