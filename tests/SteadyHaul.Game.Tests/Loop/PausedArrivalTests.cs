using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>
/// The pause mutes the sound at once and holds time still a moment later; a level that ends in that
/// moment arrives at the level end muted, with time held. The level end must run anyway and bring the
/// sound back, or the result never shows and the game stays silent.
/// </summary>
public sealed class PausedArrivalTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_end_reached_while_the_pause_holds_time_still_finishes_its_loading_and_shows_the_result_with_sound(bool complete)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(SceneNames.Startup);
        level_handeling.is_complete = complete;
        host.Engine.ListenerVolume = 0f;
        host.Engine.Time.Scale = playUI.PausedTimeScale;

        host.Start(SceneNames.LevelEnd);
        Assert.Equal((1f, 1f), (host.Engine.ListenerVolume, host.Engine.Time.Scale));
        host.AdvanceReal(5.5);

        Assert.Null(host.Engine.Find("loading"));
        Assert.NotNull(host.Engine.Find(complete ? "level_complete" : "level_fail"));
        Assert.Equal(1f, host.Engine.ListenerVolume);
        Assert.Equal(0, host.ExceptionCount);
    }
}
