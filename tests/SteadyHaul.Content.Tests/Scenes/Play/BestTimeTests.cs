using System.Numerics;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class BestTimeTests
{
    [Fact]
    public void A_first_finish_is_kept_a_slower_one_leaves_it_and_a_faster_one_replaces_it_across_restarts()
    {
        // A fresh folder name keeps times from earlier test runs out, since the first run expects
        // to find none.
        var folder = Path.Combine(Path.GetTempPath(), "steadyhaul-best-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each run is a new engine on the same store, as a restart of the game is.
            var first = Run(folder, drive: 2, expectedLabel: "No best time yet", newBest: true);
            var slower = Run(folder, drive: 4, expectedLabel: BestTime.Label(first), newBest: false);
            Assert.True(slower > first);
            // The label on opening still shows the first time, which proves that the slower run in
            // between did not replace it.
            var faster = Run(folder, drive: 1, expectedLabel: BestTime.Label(first), newBest: true);
            Assert.True(faster < first);
            using var last = PlayHost.Open(1, 1, dataDir: folder);
            Assert.Equal(faster, BestTime.Of(last.Store, 1, 1));
            Assert.Equal(BestTime.Label(faster), last.Label("t_best"));
            // Other levels keep no time of their own from these runs.
            Assert.Null(BestTime.Of(last.Store, 1, 2));
            Assert.Null(BestTime.Of(last.Store, 4, 1));
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleaning up does not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // Drives level 1 of map choice 1 for a while, finishes it and returns the time the run took.
    private static float Run(string folder, double drive, string expectedLabel, bool newBest)
    {
        using var host = PlayHost.Open(1, 1, dataDir: folder);
        Assert.Equal(expectedLabel, host.Label("t_best"));
        var before = BestTime.Of(host.Store, 1, 1);
        host.Drive();
        host.AdvanceScaled(drive);
        Finish(host);
        var taken = host.Engine.Find("PlayHudBest")!.GetComponent<PlayHudBest>()!.Elapsed;
        // On a timed map the run's time is the clock's time used, to within a frame.
        Assert.InRange(TimeLimitTable.SecondsFor(1, 1)!.Value - level_handeling.i_time - taken, -0.05f, 0.05f);
        Assert.Equal(newBest, host.Engine.FindIncludingInactive("new_best")!.ActiveInHierarchy);
        Assert.Equal(newBest ? taken : before, BestTime.Of(host.Store, 1, 1));
        if (newBest) Assert.Equal(BestTime.Label(taken), host.Label("t_best"));
        host.AdvanceScaled(2.1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        // The won card tells this run's time and the best, saying when the run set it.
        var best = BestTime.Of(host.Store, 1, 1)!.Value;
        Assert.Equal(TimeText.Of((int)taken), host.Label("run_time"));
        Assert.Equal(TimeText.Of((int)best), host.Label("best_time"));
        Assert.Equal(newBest ? "New best time!" : "Best time", host.Label("best_time_caption"));
        Assert.Equal(0, host.ExceptionCount);
        return taken;
    }

    [Fact]
    public void A_checkpoint_run_is_timed_from_the_chosen_load_to_the_end_point()
    {
        using var host = PlayHost.Open(4, 1);
        host.Drive();
        host.AdvanceScaled(1.5);
        // The rig is set down on each gate in turn, and the three steps let the physics notice it
        // there.
        foreach (var gate in host.Engine.FindAllWithTag(Tags.CheckPoint))
        {
            host.PutRigAt(gate.Transform.Position, gate.Transform.Rotation);
            host.Step(3);
        }
        Finish(host);
        var best = BestTime.Of(host.Store, 4, 1);
        Assert.NotNull(best);
        // 1.5 seconds of driving, then three steps at each of five gates and up to three at the
        // end: about 18 frames, or 0.3 seconds at 60 a second, which makes roughly 1.8.
        Assert.InRange(best!.Value, 1.5f, 2f);
        Assert.True(host.Engine.Find("new_best")!.ActiveInHierarchy);
    }

    // Cause, what the player is told, whether the rig then reaches the end point in the seconds left.
    public static TheoryData<string, FailReason, bool> FailCauses => new()
    {
        { "cargo", FailReason.LoadOnGround, false },
        { "cargo", FailReason.LoadOnGround, true },
        { "water", FailReason.LoadInWater, false },
        { "roof", FailReason.VehicleOnRoof, false },
        { "roof", FailReason.VehicleOnRoof, true },
        { "clock", FailReason.TimeUp, false },
    };

    [Theory]
    [MemberData(nameof(FailCauses))]
    public void Each_fail_cause_shows_its_reason_on_the_banner_and_the_level_end_and_keeps_no_time(string cause, FailReason reason, bool finish)
    {
        using var host = PlayHost.Open(1, 3);
        host.Drive();
        host.AdvanceScaled(1);
        var banner = host.Engine.FindIncludingInactive("level_failed")!;
        Assert.False(banner.ActiveInHierarchy);

        switch (cause)
        {
            case "cargo":
                DropCargo(host);
                break;
            case "water":
                DropCargo(host, intoWater: true);
                break;
            case "roof":
                // Without its load, so only the roof can meet the ground.
                foreach (var piece in host.Engine.FindAllWithTag(Tags.Cargo)) piece.Destroy();
                var car = host.Car().Transform;
                host.Car().PlaceAt(car.Position + Vector3.UnitY * 3, car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
                break;
            case "clock":
                level_handeling.i_time = 0.05f;
                break;
        }
        Assert.True(host.RunUntil(() => banner.ActiveInHierarchy || host.SceneName != SceneNames.GamePlay, 3));
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(RunResult.Describe(reason), host.Label("level_failed_reason"));
        Assert.False(host.Engine.FindIncludingInactive("level_complete")!.ActiveInHierarchy);

        // Reaching the end point in the seconds left is no finish to keep.
        if (finish) Finish(host, wins: false);
        host.AdvanceScaled(2.1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.Null(BestTime.Of(host.Store, 1, 3));
        Assert.Equal(-1f, host.Store.GetFloat(StoreKeys.BestTimeOf(1, 3)!.Name, -1f));
        if (!finish)
        {
            host.AdvanceScaled(level_end.LoadingSeconds + 0.1);
            Assert.True(host.Engine.Find("level_fail") is not null);
            Assert.Equal(RunResult.Describe(reason), host.Label("level_fail_reason"));
        }
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>Puts the rig on the end point; a run that has already failed stays failed there.</summary>
    private static void Finish(HeadlessHost host, bool wins = true)
    {
        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;
        host.Car().ResetUpright();
        host.PutRigAt(end.Position, end.Rotation);
        host.Step(3);
        Assert.Equal(wins, level_handeling.is_complete);
    }

    // Beside the road, clear of the rig: a piece thrown off, onto the ground or into a pond put there.
    private static void DropCargo(HeadlessHost host, bool intoWater = false)
    {
        var piece = host.Engine.FindAllWithTag(Tags.Cargo).First(o => o.GetComponent<CargoScript>() is not null);
        var car = host.Car().Transform;
        var p = car.Position + car.Right * 8f;
        var at = new Vector3(p.X, host.GroundAt(p) + 1f, p.Z);
        if (intoWater)
        {
            var pond = host.Engine.CreateObject("pond");
            pond.Tag = Tags.Water;
            pond.Transform.Position = at;
            var surface = pond.AddComponent<BoxCollider>();
            surface.Size = new Vector3(6, 3, 6);
            surface.IsTrigger = true;
        }
        piece.GetComponent<RigidBody>()!.Teleport(at, Quaternion.Identity);
    }
}
