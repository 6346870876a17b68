using System.Globalization;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>Collects per-frame timings over the measured frames of a --bench run and summarises them.</summary>
public sealed class BenchRecorder
{
    public const int WarmupFrames = 120;

    private readonly double[] _frameMs;
    private readonly double[] _logicMs;
    private readonly double[] _draws;
    private int _count;
    private long _allocStart;
    private long _allocEnd;

    public BenchRecorder(int frames)
    {
        _frameMs = new double[frames];
        _logicMs = new double[frames];
        _draws = new double[frames];
    }

    public bool Done => _count == _frameMs.Length;

    /// <summary>Called at the start of each frame with the number of frames finished so far.</summary>
    public void BeginFrame(int framesDone)
    {
        if (framesDone == WarmupFrames) _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(int framesDone, double frameMs, double logicMs, int draws)
    {
        if (framesDone <= WarmupFrames || Done) return;
        _frameMs[_count] = frameMs;
        _logicMs[_count] = logicMs;
        _draws[_count] = draws;
        _count++;
        if (Done) _allocEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public string Summary()
    {
        var frame = Median(_frameMs, _count);
        var fps = frame > 0 ? 1000.0 / frame : 0;
        var alloc = _count > 0 ? (_allocEnd - _allocStart) / _count : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"fps_median={fps:F1} frame_ms_median={frame:F2} logic_ms_median={Median(_logicMs, _count):F3} draw_calls={Median(_draws, _count):F0} alloc_bytes_per_frame={alloc}");
    }

    private static double Median(double[] values, int count)
    {
        if (count == 0) return 0;
        var sorted = values[..count];
        Array.Sort(sorted);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) * 0.5;
    }
}
