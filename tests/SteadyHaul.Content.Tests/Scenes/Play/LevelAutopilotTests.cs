using SteadyHaul.Content.Scenes.Autoplay;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class LevelAutopilotTests
{
    // Level 1 of every map choice, timed and with checkpoints, in both play scenes: the scripted
    // player loads the cargo, the autopilot takes every gate in turn and stops at the end point with
    // the load still on.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_autopilot_completes_level_one_with_all_the_cargo(int selectMap)
    {
        var run = LevelAutopilotRun.Drive(selectMap, 1, maxSeconds: 240f);

        Assert.Null(run.Why);
        Assert.Equal(0, run.CargoLost);
        Assert.True(run.CargoCount > 0);
        if (run.Limit is { } limit) Assert.InRange(run.SecondsUsed, 1f, limit);
    }

    // This route's bends throw part of the load off at the cruising speed; driven carefully through
    // them for the first stretch, the load stays on.
    [Fact]
    public void The_autopilot_slows_for_the_bends_that_would_throw_the_load()
    {
        var run = LevelAutopilotRun.Drive(1, 9, maxSeconds: 100f);

        Assert.Equal(0, run.CargoLost);
        Assert.Equal(LevelAutopilotRun.StillDriving, run.Why);
    }
}
