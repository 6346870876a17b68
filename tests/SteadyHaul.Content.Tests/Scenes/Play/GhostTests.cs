/*
 * Drives play scenes on a headless host to check how a finished run is recorded to disk, replayed
 * as a ghost on the next try, refused when its file is damaged, and hidden by a key. A test either
 * drives a run or plants a file at GhostPath, opens the level with Open, and steps frames through
 * UntilWorkerDone until the background load or save has shown its result. Finish ends a run by
 * putting the rig on the end point. Hosts opened within one test share a folder, which carries the
 * ghost file and the stored choices from one to the next.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Ghosts;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory gets its own folder
    /// and finds no ghost left by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "steadyhaul-ghost-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The two ones must match the map and level that Open selects, or a planted file would belong
    /// to a level that is not being played.
    /// </summary>
    private string GhostPath => GhostFiles.PathOf(GhostFiles.FolderIn(_folder), 1, 1);

    public void Dispose()
    {
        // A folder that was not created raises DirectoryNotFoundException, which is an
        // IOException, so cleanup does not turn a passing test into a failing one.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Steps frames until a worker's result shows, leaving the worker wall-clock time between frames:
    /// a busy machine may run it late, and fast headless frames alone would use up any game-time limit
    /// in a second or two. The minute is only there so that a result that never comes fails.
    /// </summary>
    private static bool UntilWorkerDone(HeadlessHost host, Func<bool> done)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the first step, so a result that is already there costs
        // no frame.
        while (!done())
        {
            if (wall.Elapsed > TimeSpan.FromMinutes(1)) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void A_finished_run_is_kept_and_the_next_try_replays_it_within_a_few_centimetres()
    {
        // Frame after frame of the run, by the frame of its clock: each body's pose as the physics had it.
        var recorded = new Dictionary<int, Vector3[]>();
        // This host is disposed at the end of its block, before the file is measured and the
        // second host opens on the same folder.
        using (var first = Open(autopilot: true))
        {
            var ghost = Ghost(first);
            Assert.True(first.RunUntil(() => ghost.Recording is not null, 30));
            var bodies = ghost.Recording!.BodyCount;
            Assert.True(bodies >= 3, "the vehicle, its trolley and the load are recorded");
            var rig = Rig(first);
            // Twelve seconds of the run's clock feed the count checked at the end: at 60 frames a
            // second they give about 720 frames, above the 600 required.
            while (Best(first).Elapsed < 12f)
            {
                first.Step();
                // Steps that round to the same clock frame overwrite each other, so the last pose
                // at that frame is the one compared.
                recorded[ClockFrame(first)] = rig.Select(t => t.Position).ToArray();
            }
            // Index 0 is the vehicle. Without this distance, a rig that stood still would make the
            // replay match trivially.
            Assert.True(Vector3.Distance(recorded[recorded.Keys.Min()][0], recorded[recorded.Keys.Max()][0]) > 20f, "the rig drove off");
            Finish(first);
            Assert.True(UntilWorkerDone(first, () => ghost.Saved is not null));
            Assert.True(ghost.Saved!.Written);
            Assert.Equal(0, first.ExceptionCount);
        }
        Assert.InRange(new FileInfo(GhostPath).Length, 1, GhostFile.MaxBytes);

        using var second = Open(autopilot: true);
        var replay = Ghost(second);
        Assert.True(UntilWorkerDone(second, () => replay.Best is not null));
        // The loop below pairs copy b with recorded body b, so the counts must agree first.
        Assert.Equal(recorded.First().Value.Length, replay.Copies.Count);
        var worst = 0f;
        var compared = 0;
        // The second run's clock ticks as the first one's did: at each of its frames the ghost stands
        // where the first run had the rig at that frame. Past its last sample a ghost stands still, so
        // the comparison ends there.
        while (Best(second).Elapsed + second.FrameSeconds <= replay.Best!.Duration)
        {
            second.Step();
            // A frame the first run has no pose for is skipped and not counted.
            if (!recorded.TryGetValue(ClockFrame(second), out var then)) continue;
            compared++;
            for (var b = 0; b < replay.Copies.Count; b++)
                worst = MathF.Max(worst, Vector3.Distance(replay.Copies[b].Position, then[b]));
        }
        // With nothing compared, worst would still be 0 and pass the range check, so the count has
        // to be proved first.
        Assert.True(compared > 600, $"only {compared} frames compared");
        Assert.InRange(worst, 0f, 0.03f);
        // Driven the same way, the player runs level with the ghost.
        Assert.InRange(replay.Gap!.Value, -0.3f, 0.3f);
        Assert.Equal(0, second.ExceptionCount);
    }

    public static TheoryData<string> Damage => new() { "empty", "truncated", "wrong magic", "wrong version", "oversized", "random bytes", "another level" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_with_a_warning_and_the_next_finished_run_replaces_it(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // For "another level" the bytes are well formed but written for 2, 2 while lying at the
        // path for 1, 1. That case takes the default arm below.
        var good = GhostFile.Write(StandingRun(finishSeconds: 60f), damage == "another level" ? 2 : 1, damage == "another level" ? 2 : 1);
        // Each arm spoils one thing: "wrong version" swaps only the byte at index 4 and keeps the
        // length, while "oversized" appends MaxBytes zeros so that the total must exceed the
        // limit.
        File.WriteAllBytes(GhostPath, damage switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 2)],
            "wrong magic" => [(byte)'Z', .. good[1..]],
            "wrong version" => [.. good[..4], 7, .. good[5..]],
            "oversized" => [.. good, .. new byte[GhostFile.MaxBytes]],
            "random bytes" => RandomBytes(good.Length),
            _ => good,
        });

        using var host = Open(autopilot: false);
        var ghost = Ghost(host);
        // Waits for Loaded and not for Best, because a refused file leaves Best null and the wait
        // would run out.
        Assert.True(UntilWorkerDone(host, () => ghost.Loaded));
        Assert.Null(ghost.Best);
        Assert.Empty(ghost.Copies);
        Assert.True(host.Log.Contains("Ghost file"), "the refused file is named in the log");

        host.Drive();
        host.AdvanceScaled(1.5);
        Finish(host);
        Assert.True(UntilWorkerDone(host, () => ghost.Saved is not null));
        Assert.True(ghost.Saved!.Written);
        // Reading the file back for 1, 1 shows that the damaged bytes were replaced by a ghost the
        // reader accepts.
        Assert.NotNull(GhostFile.Read(File.ReadAllBytes(GhostPath), 1, 1, out _));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_failed_run_or_a_slower_finish_leaves_the_kept_ghost_as_it_is()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // At 500 seconds this ghost is slower than the short run below, so unchanged bytes mean
        // the run was left out for failing and not for being slow.
        var slow = GhostFile.Write(StandingRun(finishSeconds: 500f), 1, 1);
        File.WriteAllBytes(GhostPath, slow);

        // A run that loses its load, then rolls into the end point all the same.
        using (var failed = Open(autopilot: false))
        {
            var ghost = Ghost(failed);
            failed.Drive();
            failed.AdvanceScaled(1.5);
            var piece = failed.Engine.FindAllWithTag(Tags.Cargo).First(o => o.ActiveInHierarchy);
            var car = failed.Car().Transform;
            var beside = car.Position + car.Right * 8f;
            // The piece is set down 8 m to the side and 1 m over the ground, so it falls and lands
            // clear of the trolley.
            piece.GetComponent<RigidBody>()!.Teleport(new Vector3(beside.X, failed.GroundAt(beside) + 1f, beside.Z), Quaternion.Identity);
            // The failure panel starts inactive, so a search for active objects alone would not
            // find it. The end point must be reached only after it shows.
            Assert.True(failed.RunUntil(() => failed.Engine.FindIncludingInactive("level_failed")!.ActiveInHierarchy, 5));
            Finish(failed, wins: false);
            // Leaves time for a save to turn up, so that the null below means more than "not yet".
            failed.AdvanceScaled(1.5);
            Assert.Null(ghost.Saved);
        }
        Assert.Equal(slow, File.ReadAllBytes(GhostPath));

        // Half a second beats the 1.5 seconds driven below, so that finish is the slower one. It
        // still reports a Saved result, with Written false.
        var fast = GhostFile.Write(StandingRun(finishSeconds: 0.5f), 1, 1);
        File.WriteAllBytes(GhostPath, fast);
        using (var slower = Open(autopilot: false))
        {
            var ghost = Ghost(slower);
            slower.Drive();
            slower.AdvanceScaled(1.5);
            Finish(slower);
            Assert.True(UntilWorkerDone(slower, () => ghost.Saved is not null));
            Assert.False(ghost.Saved!.Written);
        }
        Assert.Equal(fast, File.ReadAllBytes(GhostPath));
    }

    [Fact]
    public void G_hides_the_ghost_and_the_choice_is_kept_for_the_next_level()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        File.WriteAllBytes(GhostPath, GhostFile.Write(StandingRun(finishSeconds: 60f), 1, 1));
        using (var host = Open(autopilot: false))
        {
            var ghost = Ghost(host);
            Assert.True(UntilWorkerDone(host, () => ghost.Best is not null));
            // Copies hang under one parent, whose active state stands for the whole ghost. The
            // wait above comes first because there are no copies until a ghost has loaded.
            var root = ghost.Copies[0].Parent!.GameObject;
            Assert.True(root.ActiveInHierarchy);
            // The key is down for one frame and up for the next, which makes a single press.
            host.Engine.Input.SetKey(Platform.Input.Key.G, true);
            host.Step();
            host.Engine.Input.SetKey(Platform.Input.Key.G, false);
            host.Step();
            Assert.False(root.ActiveInHierarchy);
            Assert.Equal(1, host.Store.Get(StoreKeys.GhostHidden));
        }
        using var next = Open(autopilot: false);
        var hidden = Ghost(next);
        // Waiting for Best shows that the ghost did load, so its being inactive comes from the
        // stored choice.
        Assert.True(UntilWorkerDone(next, () => hidden.Best is not null));
        Assert.False(hidden.Copies[0].Parent!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The choices go into the store before Start, because the scene is built from them.
    /// LevelAutopilot.On is static and outlives a host, so it is set for both values.
    /// </summary>
    private HeadlessHost Open(bool autopilot)
    {
        var host = new HeadlessHost(GameScenes.Register, _folder);
        LevelAutopilot.On = autopilot;
        host.Store.Set(StoreKeys.SelectMode, 1);
        host.Store.Set(StoreKeys.SelectMap, 1);
        host.Store.Set(StoreKeys.SelectLevel, 1);
        host.Store.Set(StoreKeys.SelectIem, 0);
        host.Start(SceneNames.PlaySceneFor(1));
        return host;
    }

    /// <summary>
    /// Rounds instead of cutting, since the clock is a summed float: at 60 frames a second, 0.4999
    /// s gives 29.99 and must count as frame 30.
    /// </summary>
    private static int ClockFrame(HeadlessHost host) => (int)MathF.Round(Best(host).Elapsed / host.FrameSeconds);

    private static PlayHudBest Best(HeadlessHost host) => host.Engine.Find("PlayHudBest")!.GetComponent<PlayHudBest>()!;

    private static PlayGhost Ghost(HeadlessHost host) => Best(host).Ghost!;

    // The recorded bodies of the played rig, in the order the ghost keeps them.
    private static List<Platform.Scenes.Transform> Rig(HeadlessHost host)
    {
        var car = host.Car();
        var pieces = new List<SteadyHaul.Content.Vehicles.CargoPiece>();
        car.Transform.Parent!.GameObject.GetComponentsInChildren(pieces);
        // The shared parent picks the trolley of the played rig, as other rigs may have one too.
        var trolley = host.Engine.Objects.First(o => o.GetComponent<Platform.Vehicles.Trolley>() is { } t && o.Transform.Parent == car.Transform.Parent);
        return [car.Transform, trolley.Transform, .. pieces.Select(p => p.Transform)];
    }

    /// <summary>Puts the rig on the end point; a run that has already failed stays failed there.</summary>
    private static void Finish(HeadlessHost host, bool wins = true)
    {
        // The three steps after the move let physics notice the end point before is_complete is
        // read. With wins false, the same arrival must leave it false.
        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;
        host.Car().ResetUpright();
        host.PutRigAt(end.Position, end.Rotation);
        host.Step(3);
        Assert.Equal(wins, level_handeling.is_complete);
    }

    // A rig standing at the level's start for the whole run: a ghost that is there but goes nowhere.
    private static GhostTrack StandingRun(float finishSeconds)
    {
        var start = PlayLevels.Find(1, 1)!.Start.Position;
        var track = new GhostTrack([new(GhostPartKind.Vehicle, 0), new(GhostPartKind.Trolley, 0), new(GhostPartKind.Cargo, 0)]);
        // Samples stop at 5 s even when the finish is 60 or 500 s, which keeps the track short.
        // Append moves NextSampleTime on, and that ends the loop.
        while (track.NextSampleTime <= MathF.Min(finishSeconds, 5f))
            track.Append([start, start - new Vector3(0, 0, 5), start - new Vector3(0, -0.8f, 5)], [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity]);
        track.FinishSeconds = finishSeconds;
        return track;
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }
}
