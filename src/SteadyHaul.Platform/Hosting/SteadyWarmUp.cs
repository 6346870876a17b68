namespace SteadyHaul.Platform.Hosting;

/// <summary>
/// Tells when a repeated piece of work has warmed up: its timings are taken in windows of half a second
/// (at least 50 samples), and it is steady once the median of a window has not fallen below the best
/// window so far for three windows running while the JIT spent under 2 % of each of them compiling,
/// or after a cap. Tiered compilation waits for a quiet spell before it recompiles hot code, and
/// recompiles in bursts, so a fixed count of warm-up frames can end before the fast code arrives and
/// measure the slow one, and timings can stand still for a second between two bursts.
/// </summary>
public sealed class SteadyWarmUp
{
    public const double WindowSeconds = 0.5;
    public const int MinWindowSamples = 50;
    public const int CalmWindows = 3;
    /// <summary>Less gain than this between windows is noise, not the JIT.</summary>
    public const double Gain = 0.02;
    /// <summary>A window is calm only if the JIT compiled for less than this share of it.</summary>
    public const double JitShare = 0.02;

    private readonly List<double> _window = new(256);
    private readonly double _maxSeconds;
    private double _windowStart = -1;
    private double _firstSample = -1;
    private double _best = double.MaxValue;
    private int _calm;
    private readonly Func<double> _jitSeconds;
    private double _windowJit;

    /// <param name="jitSeconds">Seconds the JIT has spent compiling so far (the runtime's own count unless given).</param>
    public SteadyWarmUp(double maxSeconds = 30, Func<double>? jitSeconds = null)
    {
        _maxSeconds = maxSeconds;
        _jitSeconds = jitSeconds ?? (static () => System.Runtime.JitInfo.GetCompilationTime().TotalSeconds);
    }

    public int Samples { get; private set; }
    public double Seconds { get; private set; }
    public bool Steady { get; private set; }

    /// <summary>Adds one timing taken at <paramref name="nowSeconds"/> (any steady clock); true once warmed up.</summary>
    public bool Add(double sample, double nowSeconds)
    {
        if (Steady) return true;
        if (_firstSample < 0) { _firstSample = _windowStart = nowSeconds; _windowJit = _jitSeconds(); }
        Samples++;
        Seconds = nowSeconds - _firstSample;
        _window.Add(sample);
        if (Seconds >= _maxSeconds) return Steady = true;
        if (_window.Count < MinWindowSamples || nowSeconds - _windowStart < WindowSeconds) return false;
        _window.Sort();
        var median = _window[_window.Count / 2];
        _window.Clear();
        var jit = _jitSeconds();
        var compiling = (jit - _windowJit) / (nowSeconds - _windowStart);
        _windowJit = jit;
        _windowStart = nowSeconds;
        if (median < _best * (1 - Gain)) { _best = median; _calm = 0; }
        else if (compiling >= JitShare) _calm = 0;
        else if (++_calm >= CalmWindows) Steady = true;
        return Steady;
    }
}
