using System.Diagnostics;
using System.Globalization;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// Times the frames of a --bench run: a warm-up of at least <see cref="MinWarmupFrames"/> frames that lasts
/// until the frame time is steady (the JIT has done its work), then the measured frames, summarised
/// as medians and 95th percentiles.
/// </summary>
public sealed class BenchRecorder
{
    public const int MinWarmupFrames = 120;
    /// <summary>A scene whose frame never settles is measured after this long all the same.</summary>
    public const double MaxWarmupSeconds = 20;

    private readonly double[] _frameMs;
    private readonly double[] _logicMs;
    private readonly double[] _worldMs;
    private readonly double[] _uiMs;
    private readonly double[] _presentMs;
    private readonly double[] _draws;
    private readonly SteadyWarmUp _warmUp = new(MaxWarmupSeconds);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _warmupFrames = -1;
    private int _count;
    private long _allocStart;
    private long _allocEnd;

    public BenchRecorder(int frames)
    {
        _frameMs = new double[frames];
        _logicMs = new double[frames];
        _worldMs = new double[frames];
        _uiMs = new double[frames];
        _presentMs = new double[frames];
        _draws = new double[frames];
    }

    public bool Done => _count == _frameMs.Length;

    private bool Measuring => _warmupFrames >= 0;

    /// <summary>Called at the start of each frame with the number of frames finished so far.</summary>
    public void BeginFrame(int framesDone)
    {
        if (Measuring || framesDone < MinWarmupFrames || !_warmUp.Steady) return;
        _warmupFrames = framesDone;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(in FrameSample frame)
    {
        if (Done) return;
        if (!Measuring)
        {
            _warmUp.Add(frame.FrameMs, _clock.Elapsed.TotalSeconds);
            return;
        }
        _frameMs[_count] = frame.FrameMs;
        _logicMs[_count] = frame.LogicMs;
        _worldMs[_count] = frame.WorldMs;
        _uiMs[_count] = frame.UiMs;
        _presentMs[_count] = frame.PresentMs;
        _draws[_count] = frame.Draws;
        _count++;
        if (Done) _allocEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public string Summary()
    {
        var frame = Percentile(_frameMs, _count, 0.5);
        var frameP95 = Percentile(_frameMs, _count, 0.95);
        var alloc = _count > 0 ? (_allocEnd - _allocStart) / _count : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"fps_median={Fps(frame):F1} frame_ms_median={frame:F2} logic_ms_median={Percentile(_logicMs, _count, 0.5):F3} draw_calls={Percentile(_draws, _count, 0.5):F0} alloc_bytes_per_frame={alloc}" +
            $" fps_p5={Fps(frameP95):F1} frame_ms_p95={frameP95:F2} logic_ms_p95={Percentile(_logicMs, _count, 0.95):F3}" +
            $" world_ms_median={Percentile(_worldMs, _count, 0.5):F3} ui_ms_median={Percentile(_uiMs, _count, 0.5):F3} ui_ms_p95={Percentile(_uiMs, _count, 0.95):F3} present_ms_median={Percentile(_presentMs, _count, 0.5):F3}" +
            $" frames={_count} warmup_frames={Math.Max(0, _warmupFrames)}");
    }

    /// <summary>
    /// One frame's times in milliseconds. World and UI are the time to hand their drawing to GL, each
    /// flushed before the next begins (on software GL the vertex work and the binning of triangles
    /// happen then, on the game's thread); present is the rest of the frame from the end of the UI
    /// to the frame on screen, the rasterising the renderer's threads finish among it.
    /// </summary>
    public readonly record struct FrameSample(double FrameMs, double LogicMs, double WorldMs, double UiMs, double PresentMs, int Draws);

    private static double Fps(double frameMs) => frameMs > 0 ? 1000.0 / frameMs : 0;

    /// <summary>Nearest-rank percentile; the median of an even count is the mean of the middle two.</summary>
    private static double Percentile(double[] values, int count, double p)
    {
        if (count == 0) return 0;
        var sorted = values[..count];
        Array.Sort(sorted);
        if (p == 0.5 && count % 2 == 0) return (sorted[count / 2 - 1] + sorted[count / 2]) * 0.5;
        return sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
    }
}
