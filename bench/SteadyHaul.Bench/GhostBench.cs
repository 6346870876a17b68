using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Ghosts;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Bench;

/// <summary>
/// What the ghost costs a frame on level 1 of map 1, the run released and the rig standing (the
/// work does not depend on speed): first with no ghost kept, so only the recording runs, then with
/// a ten-minute ghost of twenty bodies to replay beside it. Each frame the engine steps as usual and
/// the ghost's frame work is called and timed on its own, with the bytes it allocates. The last line
/// prints <c>record_ms_median=… record_ms_p95=… record_bytes_per_frame=… record_replay_ms_median=…
/// record_replay_ms_p95=… record_replay_bytes_per_frame=…</c>.
/// </summary>
public static class GhostBench
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 5000;
        var (record, recordBytes) = Measure(frames, withGhost: false);
        var (both, bothBytes) = Measure(frames, withGhost: true);
        Console.WriteLine(Invariant($"frames={frames} ghost_bodies=20 ghost_samples={GhostTrack.DefaultCapacity}"));
        Console.WriteLine(Invariant($"record_ms_median={record.Median:F4} record_ms_p95={record.P95:F4} record_bytes_per_frame={recordBytes:F1} record_replay_ms_median={both.Median:F4} record_replay_ms_p95={both.P95:F4} record_replay_bytes_per_frame={bothBytes:F1}"));
    }

    private static (Samples Times, double BytesPerFrame) Measure(int frames, bool withGhost)
    {
        var dir = Path.Combine(Path.GetTempPath(), "steadyhaul-ghostbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (withGhost) WriteGhost(dir);
            using var host = new HeadlessHost(GameScenes.Register, dir);
            host.Store.Set(StoreKeys.SelectMode, 1);
            host.Store.Set(StoreKeys.SelectMap, 1);
            host.Store.Set(StoreKeys.SelectLevel, 1);
            host.Start(SceneNames.PlaySceneFor(1));
            var best = host.Engine.Find("PlayHudBest")!.GetComponent<PlayHudBest>()!;
            var ghost = best.Ghost!;
            if (!host.RunUntil(() => ghost.Loaded, 30)) throw new InvalidOperationException("The ghost was not read.");
            if (withGhost && ghost.Best is null) throw new InvalidOperationException("The ghost file was refused; see the log.");
            host.Press("select_1");
            if (!host.RunUntil(() => ghost.Recording is not null, 30)) throw new InvalidOperationException("The run did not start.");
            // From here the bench calls the ghost's frame work itself, so it alone is timed.
            best.Ghost = null;

            var times = new Samples(frames);
            long bytes = 0;
            var frame = 0;
            double One()
            {
                // The clock never runs out: the bench measures a run, not a level.
                level_handeling.i_time = 1e6f;
                host.Step();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                ghost.Advance(best.Elapsed);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                return ms;
            }
            WarmUp.UntilSteady(One);
            bytes = 0;
            for (frame = 0; frame < frames; frame++) times.Add(One());
            if (ghost.Recording is null) throw new InvalidOperationException("The recording stopped.");
            return (times, (double)bytes / frames);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Ten minutes of a rig of twenty bodies going round a loop near the level's start.
    private static void WriteGhost(string dataDir)
    {
        var parts = new List<GhostPart> { new(GhostPartKind.Vehicle, 0), new(GhostPartKind.Trolley, 0) };
        for (var i = 0; i < 18; i++) parts.Add(new GhostPart(GhostPartKind.Cargo, (byte)(i % 8)));
        var track = new GhostTrack(parts);
        var start = PlayLevels.Find(1, 1)!.Start.Position;
        var p = new Vector3[parts.Count];
        var q = new Quaternion[parts.Count];
        while (track.Count < GhostTrack.DefaultCapacity)
        {
            var t = track.NextSampleTime;
            var heading = t / 20f;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            var at = start + new Vector3(30f * MathF.Sin(heading), 0, 30f * (1 - MathF.Cos(heading)));
            for (var b = 0; b < parts.Count; b++)
            {
                p[b] = at + Vector3.Transform(new Vector3(b % 3 - 1, 0.5f, -b * 0.3f), rotation);
                q[b] = rotation;
            }
            track.Append(p, q);
        }
        track.FinishSeconds = track.Duration;
        var folder = GhostFiles.FolderIn(dataDir);
        var saved = GhostFiles.SaveIfFaster(folder, 1, 1, track);
        if (!saved.Written) throw new InvalidOperationException(saved.Warning ?? "The ghost was not written.");
        Console.WriteLine(Invariant($"ghost_file_bytes={saved.Bytes}"));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
