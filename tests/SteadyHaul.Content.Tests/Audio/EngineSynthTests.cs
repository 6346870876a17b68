using SteadyHaul.Content.Audio;

namespace SteadyHaul.Content.Tests.Audio;

/// <summary>The synthesised engine stream: seamless across blocks, following revs and throttle.</summary>
public sealed class EngineSynthTests
{
    private const int Rate = EngineSynth.Rate;

    /// <summary>Stretches of the stream, each with the revs and throttle held while it plays.</summary>
    private static readonly (int Samples, float Rpm, float Load)[] Drive =
    [
        (Rate / 2, 800, 0), (Rate / 3, 2600, 1), (Rate / 5, 1200, 1), (Rate / 4, 2400, 0.3f), (Rate / 2, 800, 0),
    ];

    private static float[] Play(EngineSynth synth, IEnumerable<(int Samples, float Rpm, float Load)> stretches, Func<int, int> blockSize)
    {
        var output = new List<float>();
        var block = new float[4096];
        var n = 0;
        foreach (var (samples, rpm, load) in stretches)
        {
            synth.Rpm = rpm;
            synth.Load = load;
            for (var left = samples; left > 0;)
            {
                var size = Math.Min(left, Math.Min(block.Length, blockSize(n++)));
                synth.Read(block.AsSpan(0, size));
                output.AddRange(block.AsSpan(0, size).ToArray());
                left -= size;
            }
        }
        return output.ToArray();
    }

    private static float MaxStep(ReadOnlySpan<float> s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Fact]
    public void The_block_sizes_the_device_asks_for_do_not_change_a_single_sample()
    {
        var whole = Play(new EngineSynth(), Drive, _ => int.MaxValue);
        int[] odd = [1, 7, 735, 2048, 13, 500, 3];
        var pieces = Play(new EngineSynth(), Drive, i => odd[i % odd.Length]);

        Assert.Equal(whole.Length, pieces.Length);
        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void Jumps_of_revs_and_throttle_between_blocks_bend_the_note_without_a_click()
    {
        // A frame's block at a time, the revs and throttle flung between idle and redline every block.
        var flung = Enumerable.Range(0, 120).Select(i => (735, i % 2 == 0 ? 800f : 2600f, i % 2 == 0 ? 0f : 1f));
        var jumpy = Play(new EngineSynth(), flung, _ => 735);
        var steady = Play(new EngineSynth(), [(Rate, 2600f, 1f)], _ => 735);

        var peak = jumpy.Max(MathF.Abs);
        Assert.True(peak > 0.2f, $"peak {peak}");
        // No step at a block boundary larger than the loudest, highest steady note takes by itself.
        Assert.True(MaxStep(jumpy) <= MaxStep(steady) * 1.2f, $"max step {MaxStep(jumpy)} against steady {MaxStep(steady)}");
        Assert.True(MaxStep(jumpy) < 0.15f, $"max step {MaxStep(jumpy)}");
    }

    [Fact]
    public void Pitch_follows_the_revs_and_loudness_the_throttle()
    {
        // Four cylinders, four-stroke: two firings a turn, so the note repeats every 30/rpm seconds.
        foreach (var rpm in new[] { 800f, 1500f, 2400f })
        {
            var s = Play(new EngineSynth(), [(Rate, rpm, 0.5f)], _ => 2048).AsSpan(Rate / 2);
            var expected = Rate * 30f / rpm;
            var (lag, score) = BestLag(s, (int)(expected * 0.7f), (int)(expected * 1.3f));
            Assert.True(score > 0.5, $"{rpm} rpm: the note hardly repeats (score {score:F2})");
            Assert.InRange(lag, expected * 0.97f, expected * 1.03f);
        }

        float Rms(float load)
        {
            var s = Play(new EngineSynth(), [(Rate, 1600, load)], _ => 2048).AsSpan(Rate / 2);
            var sum = 0.0;
            foreach (var v in s) sum += v * v;
            return (float)Math.Sqrt(sum / s.Length);
        }
        Assert.True(Rms(1f) > Rms(0f) * 1.3f, $"full throttle {Rms(1f)}, closed {Rms(0f)}");
    }

    /// <summary>The lag in the range at which the signal best matches itself, with that match (autocorrelation, 1 = exact).</summary>
    private static (int Lag, double Score) BestLag(ReadOnlySpan<float> s, int minLag, int maxLag)
    {
        var best = (Lag: minLag, Score: double.MinValue);
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, a2 = 0, b2 = 0;
            for (var i = 0; i + lag < s.Length; i++)
            {
                sum += s[i] * s[i + lag];
                a2 += s[i] * s[i];
                b2 += s[i + lag] * s[i + lag];
            }
            var score = sum / Math.Sqrt(a2 * b2 + 1e-12);
            if (score > best.Score) best = (lag, score);
        }
        return best;
    }
}
