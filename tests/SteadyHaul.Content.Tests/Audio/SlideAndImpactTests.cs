using SteadyHaul.Content.Audio;

namespace SteadyHaul.Content.Tests.Audio;

/// <summary>When a tyre squeals and how loud a knock is, as numbers.</summary>
public sealed class SlideAndImpactTests
{
    // grounded, slip ratio, slip angle (rad), ground speed (m/s), surface grip → squeals
    [Theory]
    [InlineData(true, 0.15f, 0.1f, 15f, 1f, false)]   // hard cornering, still gripping
    [InlineData(true, -0.19f, 0f, 15f, 1f, false)]    // firm braking just short of the threshold
    [InlineData(true, -1f, 0f, 15f, 1f, true)]        // locked
    [InlineData(true, 2f, 0f, 0f, 1f, true)]          // spinning from standstill
    [InlineData(true, 0f, 0.5f, 12f, 1f, true)]       // skidding sideways
    [InlineData(true, -1f, 0f, 15f, 0.45f, false)]    // locked on mud
    [InlineData(false, -1f, 0.5f, 15f, 1f, false)]    // in the air
    [InlineData(true, 0.5f, 0f, 0.2f, 1f, false)]     // creeping: barely sliding over the ground
    [InlineData(true, float.NaN, 0f, 15f, 1f, false)]
    public void A_tyre_squeals_only_when_it_slides_past_the_threshold_on_hard_ground(bool grounded, float ratio, float angle, float speed, float grip, bool squeals)
    {
        var level = TyreSqueal.Slide(grounded, ratio, angle, speed, grip);
        Assert.InRange(level, 0f, 1f);
        Assert.Equal(squeals, level > 0f);
    }

    [Fact]
    public void The_squeal_is_zero_below_the_slip_threshold_and_rises_with_slip()
    {
        void Rising(Func<float, float> level, float threshold)
        {
            var previous = 0f;
            for (var x = 0f; x <= 1.5f; x += 0.01f)
            {
                var l = level(x);
                if (x < threshold) Assert.Equal(0f, l);
                Assert.True(l >= previous, $"level fell from {previous} to {l} at {x}");
                previous = l;
            }
            Assert.True(previous > 0.9f, $"full slide only reaches {previous}");
        }
        Rising(r => TyreSqueal.Slide(true, -r, 0f, 15f, 1f), TyreSqueal.RatioThreshold);
        Rising(a => TyreSqueal.Slide(true, 0f, a, 15f, 1f), TyreSqueal.AngleThreshold);
    }

    [Fact]
    public void A_knock_is_silent_below_the_minimum_and_louder_the_harder_it_hits()
    {
        var impact = new ImpactSound(1f, 6f, 0.3f);
        Assert.Equal(0f, impact.VolumeFor(0f));
        Assert.Equal(0f, impact.VolumeFor(0.99f));
        Assert.Equal(0f, impact.VolumeFor(float.NaN));
        Assert.True(impact.VolumeFor(1f) > 0f);
        var previous = 0f;
        for (var v = 1f; v <= 10f; v += 0.25f)
        {
            var volume = impact.VolumeFor(v);
            Assert.True(volume > previous || (volume == 1f && previous == 1f), $"{volume} at {v} m/s after {previous}");
            previous = volume;
        }
        Assert.Equal(1f, impact.VolumeFor(6f));
    }

    [Fact]
    public void A_knock_within_the_cool_down_of_one_that_sounded_is_silent()
    {
        var impact = new ImpactSound(1f, 6f, 0.3f);
        // time (s), impact speed (m/s) → sounds
        (double Time, float Speed, bool Sounds)[] hits =
        [
            (1.00, 3f, true),
            (1.10, 5f, false),   // a rattle straight after
            (1.29, 3f, false),
            (1.30, 0.5f, false), // too soft, and it does not restart the cool-down
            (1.31, 2f, true),
            (1.50, 6f, false),
            (2.00, 6f, true),
        ];
        foreach (var (time, speed, sounds) in hits)
            Assert.True(sounds == impact.Hit(speed, time) > 0f, $"hit at {time} s, {speed} m/s should {(sounds ? "" : "not ")}sound");
    }
}
