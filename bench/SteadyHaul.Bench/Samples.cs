using System.Diagnostics;
using System.Globalization;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Bench;

/// <summary>Timings gathered by a benchmark, summarised as median and 95th percentile.</summary>
public sealed class Samples
{
    private readonly List<double> _values;

    public Samples(int capacity = 1024) => _values = new List<double>(capacity);

    public int Count => _values.Count;

    public void Add(double value) => _values.Add(value);

    public void Clear() => _values.Clear();

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    /// <summary>Nearest-rank percentile; 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (_values.Count == 0) return 0;
        var sorted = _values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static string F(double v, int decimals) => v.ToString("F" + decimals, CultureInfo.InvariantCulture);
}

/// <summary>Runs a piece of work until its timings are steady (see <see cref="SteadyWarmUp"/>).</summary>
public static class WarmUp
{
    /// <param name="sample">Runs one unit of work and returns its time (ms).</param>
    /// <returns>Units run and seconds spent warming up.</returns>
    public static (int Units, double Seconds) UntilSteady(Func<double> sample)
    {
        var gate = new SteadyWarmUp();
        var clock = Stopwatch.StartNew();
        while (!gate.Add(sample(), clock.Elapsed.TotalSeconds)) { }
        return (gate.Samples, gate.Seconds);
    }
}
