using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>
/// A screen left alone must not wear the disk: the running gift countdown is saved every few seconds
/// and nothing else is written while nothing changes, while a purchase or a claim is saved in its own frame.
/// </summary>
public sealed class IdleWriteTests
{
    // One commit per unhurried wait at most, and one more for a wait begun just before the minute.
    private static readonly int MostCommitsPerMinute = (int)(60 / SqliteStore.UnhurriedCommitDelay.TotalSeconds) + 1;

    [Theory]
    [InlineData("menu")]
    [InlineData("garage")]
    [InlineData("levels")]
    [InlineData("paused")]
    public void A_screen_left_alone_for_a_minute_commits_at_most_every_five_seconds(string screen)
    {
        using var host = Reach(screen);
        host.Step(30);
        var commits = host.Store.CommitsWritten;

        host.AdvanceReal(60);

        var written = host.Store.CommitsWritten - commits;
        Assert.True(written <= MostCommitsPerMinute, $"{written} commits in an idle minute on the {screen} screen");
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_claim_and_a_purchase_are_saved_in_their_own_frame_while_the_countdown_waits()
    {
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.TotalCash, 100_000)).PastLoading();
        GiftManager.Instance!.i_time = 0.5f;
        host.Step(40);
        Assert.True(host.Store.PendingWrites > 0, "the countdown's last value waits for its commit");

        host.Press("gift_button").Step();
        Assert.Equal(0, host.Store.PendingWrites);
        Assert.Equal(105_000, Saved(host, StoreKeys.TotalCash.Name));
        Assert.Equal(150d, Saved(host, StoreKeys.GiftTime.Name), 0.1);

        host.Step(10).Press("play").Step(2).Press("garage_next").Step().Press("garage_buy").Step();
        Assert.Equal(1, Saved(host, StoreKeys.BuyItem[1].Name));
        Assert.Equal(host.Store.Get(StoreKeys.TotalCash), Saved(host, StoreKeys.TotalCash.Name));
        Assert.True(host.Store.Get(StoreKeys.TotalCash) < 105_000);
    }

    private static HeadlessHost Reach(string screen)
    {
        if (screen == "paused")
        {
            var play = new HeadlessHost(GameScenes.Register);
            play.Store.Set(StoreKeys.SelectMap, 1);
            play.Store.Set(StoreKeys.SelectLevel, 1);
            play.Start(SceneNames.Startup).Start(SceneNames.GamePlay);
            play.Press("select_1").Step(10).Press("pause").Step();
            play.AdvanceReal(playUI.PauseDelay + 0.1);
            Assert.Equal(playUI.PausedTimeScale, play.Engine.Time.Scale);
            return play;
        }
        var host = MenuHost.Launch().PastLoading();
        if (screen != "menu") host.Press("play").Step(2);
        if (screen == "levels") host.ThroughGarage().Press("mode1").Step().Press("map1").Step();
        Assert.True(host.Engine.Find(screen switch
        {
            "menu" => "main_menu_panel",
            "garage" => "garage_next",
            _ => "level_selection_panel",
        }) is not null, $"the {screen} screen is not shown");
        return host;
    }

    // The value in the store file, as another program reads it: what a crash now would leave.
    private static double Saved(HeadlessHost host, string key)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={host.Store.FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return Convert.ToDouble(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
