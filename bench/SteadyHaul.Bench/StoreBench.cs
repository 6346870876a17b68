/*
 * Opens a store in a temporary folder of its own, queues a batch of writes per frame and times
 * only the commit that follows. Warm-up frames run through the same loop but are not recorded. The
 * timings are sorted once, both percentiles are read from the sorted array, and the folder is
 * deleted whether or not the run succeeded.
 */
using System.Diagnostics;
using System.Globalization;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Bench;

/// <summary>
/// Times the store's commit of a frame with 20 writes, on a real file in a temporary folder.
/// The last line printed is the result: <c>commit_ms_median=… commit_ms_p95=…</c>.
/// </summary>
public static class StoreBench
{
    private const int WritesPerFrame = 20;
    private const int WarmupFrames = 200;

    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 2000;
        var dir = Path.Combine(Path.GetTempPath(), "steadyhaul-storebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (times, bytesPerCommit) = Measure(dir, frames);
            Array.Sort(times);
            Console.WriteLine(Invariant($"frames={frames} writes_per_frame={WritesPerFrame} allocated_bytes_per_commit={bytesPerCommit:F0}"));
            Console.WriteLine(Invariant($"commit_ms_median={Percentile(times, 0.50):F4} commit_ms_p95={Percentile(times, 0.95):F4}"));
        }
        finally
        {
            // The store is already disposed when Measure returns. A folder that cannot be deleted
            // because of an I/O error is left behind rather than failing the benchmark.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static (double[] Times, double BytesPerCommit) Measure(string dir, int frames)
    {
        using var log = new GameLog(console: false);
        using var store = SqliteStore.Open(dir, log);
        // Keys like the game's: cash, per-level flags, settings; half ints, half floats.
        var keys = Enumerable.Range(0, WritesPerFrame).Select(i => i % 2 == 0 ? $"level.{i:D2}.stars" : $"settings.{i:D2}.volume").ToArray();
        var times = new double[frames];
        long allocated = 0;
        // Frames -200 to -1 are the warm-up, so recorded frames start at 0 and index the array
        // directly.
        for (var frame = -WarmupFrames; frame < frames; frame++)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                // Values shift with the frame number, so each key gets a different value from the
                // one it had a frame earlier.
                if (i % 2 == 0) store.SetInt(keys[i], frame + i);
                else store.SetFloat(keys[i], frame * 0.25f + i);
            }
            // Taken after the writes are queued, so the figure covers the commit alone, and only
            // what this thread allocates.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            store.Commit();
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (frame < 0) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            times[frame] = elapsed.TotalMilliseconds;
        }
        // Writes still pending mean commits failed without throwing, and their timings would be
        // meaningless.
        if (store.PendingWrites != 0) throw new InvalidOperationException("The store did not commit; see the log.");
        return (times, frames == 0 ? 0 : (double)allocated / frames);
    }

    /// <summary>
    /// Nearest rank, on an array already in ascending order and with q above 0. For 5 values, 0.95
    /// gives rank 5, index 4; for 2000 values, 0.5 gives index 999.
    /// </summary>
    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
