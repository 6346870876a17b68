using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>
/// The pause waits a moment before it holds time still; a level that ends in that moment arrives at
/// the level end with time still held. The level end must run anyway, or the level is never paid.
/// </summary>
public sealed class PausedArrivalTests
{
    [Theory]
    [InlineData(true, 350)]
    [InlineData(false, 0)]
    public void A_level_end_reached_while_the_pause_holds_time_still_finishes_its_loading_and_shows_the_result(bool complete, int paid)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(SceneNames.Startup);
        var before = host.Store.Get(StoreKeys.TotalCash);
        level_handeling.is_complete = complete;
        level_handeling.i_score = 350;
        host.Engine.Time.Scale = playUI.PausedTimeScale;

        host.Start(SceneNames.LevelEnd).AdvanceReal(level_end.LoadingSeconds + 0.5);

        Assert.Equal(1f, host.Engine.Time.Scale);
        Assert.Null(host.Engine.Find("loading"));
        Assert.NotNull(host.Engine.Find(complete ? "level_complete" : "level_fail"));
        Assert.Equal(before + paid, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(0, host.ExceptionCount);
    }
}
