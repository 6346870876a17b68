using System.Globalization;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// Watches the managed heap as each collection leaves it (a timer off the main thread reads the last
/// collection's figures, so no frame does the work) and writes the run's peaks to the log at the end,
/// with the process's peak resident memory where the system reports it. The memory benchmark reads
/// that line.
/// </summary>
public sealed class MemoryPeak : IDisposable
{
    private const int SampleMilliseconds = 20;
    private const int LargeObjectHeap = 3;

    private readonly Timer _timer;
    private readonly object _gate = new();
    private long _heapBytes;
    private long _largeObjectBytes;
    private DateTime _heapPeakAt;
    private long _fullBytes;
    private double _longestPauseMs;

    public MemoryPeak() => _timer = new Timer(_ => Sample(), null, 0, SampleMilliseconds);

    private void Sample()
    {
        // After a full collection the heap holds only what is reachable (and the gaps between it).
        var full = Math.Max(GC.GetGCMemoryInfo(GCKind.FullBlocking).HeapSizeBytes, GC.GetGCMemoryInfo(GCKind.Background).HeapSizeBytes);
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        if (info.Index == 0) return;
        var generations = info.GenerationInfo;
        var large = generations.Length > LargeObjectHeap ? generations[LargeObjectHeap].SizeAfterBytes : 0;
        lock (_gate)
        {
            if (info.HeapSizeBytes > _heapBytes)
            {
                _heapBytes = info.HeapSizeBytes;
                _heapPeakAt = DateTime.Now;
            }
            _largeObjectBytes = Math.Max(_largeObjectBytes, large);
            _fullBytes = Math.Max(_fullBytes, full);
            foreach (var pause in info.PauseDurations) _longestPauseMs = Math.Max(_longestPauseMs, pause.TotalMilliseconds);
        }
    }

    /// <summary>
    /// One line: the peaks of the heap after any collection (what is reachable, and garbage of the older
    /// generations not yet collected; when, to match against the log), after a full collection (what
    /// is reachable), of the large-object heap, and of the resident set; then what the collector
    /// cost: full collections, all its pauses together, and the longest pause seen (of the
    /// collections sampled: one between two samples can be missed).
    /// </summary>
    public string Summary()
    {
        Sample();
        lock (_gate)
            return string.Create(CultureInfo.InvariantCulture,
                $"Memory peak: managed_heap_mb={_heapBytes / 1e6:F1} (at {_heapPeakAt:HH:mm:ss.fff}) after_full_collection_mb={_fullBytes / 1e6:F1} large_object_heap_mb={_largeObjectBytes / 1e6:F1} resident_mb={PeakResidentMb()} full_collections={GC.CollectionCount(2)} gc_pauses_ms={GC.GetTotalPauseDuration().TotalMilliseconds:F0} longest_gc_pause_ms={_longestPauseMs:F1}");
    }

    /// <summary>The kernel's high-water mark of the resident set (VmHWM), or "unknown" off Linux.</summary>
    private static string PeakResidentMb()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return "unknown";
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return long.TryParse(kb, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? (value * 1024 / 1e6).ToString("F1", CultureInfo.InvariantCulture)
                : "unknown";
        }
        return "unknown";
    }

    public void Dispose() => _timer.Dispose();
}
