/*
 * Moves the rig straight to the end point of a real level and follows the run into the level end
 * scene, checking the payout, the sound and speed, and the panel shown. Each test starts the run
 * with Drive, uses RunUntil to stop at the frame where something happens, then lets 5.5 seconds
 * pass before it looks for the panel. Paid reads the balance and highest level together, so one
 * comparison covers both.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Scenes.Play;

/// <summary>Winning a level on a real map, and what the level end finds when it comes up.</summary>
public sealed class LevelWonTests
{
    [Fact]
    public void The_end_point_pays_the_reward_and_opens_the_next_level_in_its_own_frames_commit_once_however_often_it_is_entered()
    {
        using var host = PlayHost.Open(1, 2);
        host.Store.Set(StoreKeys.TotalCash, 1000);
        // Level 2 is played with 1 stored as the highest, so a win has to raise it to 2.
        host.Store.Set(StoreKeys.HighestLevelOf(1)!, 1);
        host.Drive();
        var reward = level_handeling.i_score;
        // With a reward of zero, the balance checks below could not tell one payment from two or
        // none.
        Assert.True(reward > 0);
        var start = host.Car().Transform;
        // Copied out now because the transform moves with the rig and would later give the end
        // point's position.
        var (from, heading) = (start.Position, start.Rotation);
        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;

        host.PutRigAt(end.Position, end.Rotation);
        // Stops at the frame that completes the level, so the pending writes are counted before
        // another frame could commit them.
        Assert.True(host.RunUntil(() => level_handeling.is_complete, 1), "the end point did not complete the level");
        // All a kill from now on could cost: nothing, the frame's commit holds the payout.
        Assert.Equal(0, host.Store.PendingWrites);
        Assert.Equal((1000 + reward, 2), Paid(host));

        // Out of the end point and in again before the level end comes.
        host.PutRigAt(from, heading);
        // A few frames away from the end point make the next placement a fresh entry.
        host.Step(3);
        host.PutRigAt(end.Position, end.Rotation);
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.LevelEnd, 3), $"still in '{host.SceneName}'");
        host.AdvanceScaled(5.5);
        Assert.True(host.Engine.Find("level_complete")?.ActiveInHierarchy);
        // A second payment would show here as 1000 plus twice the reward.
        Assert.Equal((1000 + reward, 2), Paid(host));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_pause_pressed_in_the_last_moment_before_the_level_end_leaves_the_level_end_with_sound_at_normal_speed()
    {
        using var host = PlayHost.Open(1, 1);
        host.Drive();
        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;
        host.PutRigAt(end.Position, end.Rotation);
        Assert.True(host.RunUntil(() => level_handeling.is_complete, 1), "the end point did not complete the level");
        // The loop below runs to within 0.08 s of the level end's delay, so the pause lands after
        // the win but before the scene changes.
        var won = host.Engine.Time.ScaledTime;
        while (host.Engine.Time.ScaledTime < won + Rules.LevelEndDelay - 0.08) host.Step();

        host.Press("pause");
        Assert.Equal(0f, host.Engine.ListenerVolume);
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.LevelEnd, 1), $"still in '{host.SceneName}'");
        host.Step();

        // The pause had silenced the listener, so both values must be back to 1 in the new scene
        // without anyone resuming.
        Assert.Equal((1f, 1f), (host.Engine.ListenerVolume, host.Engine.Time.Scale));
        host.AdvanceScaled(5.5);
        Assert.True(host.Engine.Find("level_complete")?.ActiveInHierarchy);
        Assert.Equal(1f, host.Engine.ListenerVolume);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_run_whose_load_has_fallen_is_not_won_by_reaching_the_end_point_before_the_level_end_comes()
    {
        using var host = PlayHost.Open(1, 2);
        host.Store.Set(StoreKeys.TotalCash, 1000);
        host.Store.Set(StoreKeys.HighestLevelOf(1)!, 1);
        host.Drive();
        var piece = host.Engine.Objects.Select(o => o.GetComponent<Content.Vehicles.CargoPiece>())
            .First(c => c is not null && c.GameObject.ActiveInHierarchy)!;
        var beside = host.Car().Transform.Position + host.Car().Transform.Right * 6f;
        // Set 0.6 m over the ground so that the piece falls and makes contact.
        beside.Y = host.GroundAt(beside) + 0.6f;
        piece.GetComponent<Platform.Physics.RigidBody>()!.Teleport(beside, System.Numerics.Quaternion.Identity);
        // The landing must come before the rig reaches the end point, or the run would be won
        // first.
        Assert.True(host.RunUntil(() => piece.HasTouchedGround, 2), "the piece did not land on the ground");

        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;
        host.PutRigAt(end.Position, end.Rotation);
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.LevelEnd, 3), $"still in '{host.SceneName}'");
        Assert.False(level_handeling.is_complete);
        host.AdvanceScaled(5.5);
        Assert.True(host.Engine.Find("level_fail")?.ActiveInHierarchy);
        // Neither the cash nor the highest level has moved from the values stored at the start.
        Assert.Equal((1000, 1), Paid(host));
        Assert.Equal(0, host.ExceptionCount);
    }

    private static (int Balance, int Highest) Paid(HeadlessHost host) =>
        (host.Store.Get(StoreKeys.TotalCash), host.Store.Get(StoreKeys.HighestLevelOf(1)!));
}
