using SteadyHaul.Content.Scenes.Play;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class LevelAutopilotTests
{
    // Level 1 of a timed map and of a checkpoint map: the scripted player loads the cargo, the
    // autopilot takes every gate in turn and stops at the end point with the load still on.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_autopilot_completes_level_one_with_all_the_cargo(int selectMap)
    {
        var run = LevelAutopilotRun.Drive(selectMap, 1, maxSeconds: 240f);

        Assert.Null(run.Why);
        Assert.Equal(0, run.CargoLost);
        Assert.True(run.CargoCount > 0);
        if (run.Limit is { } limit) Assert.InRange(run.SecondsUsed, 1f, limit);
    }
}
