/*
 * Takes finished runs to the level-end screen in the full set of game scenes and checks payment,
 * progress, the rating prompt and each way off the screen. Arrive starts a host with stored values
 * and the start-up scene, then Again sets the run's outcome, completes it if won and loads the
 * screen; Again can be repeated on the same host for further runs. Reward and progress are stored
 * by the completion before the screen loads, so tests read the store both before and after the
 * loading wait. KilledNow opens a second host on a copy of the store's files to see what would
 * survive a sudden end.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.LevelEnd;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Storage;
using SteadyHaul.Platform.UI;
using Color = SteadyHaul.Platform.Rendering.Rgba;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class level_endTests
{
    // The waits as the game promises them, not as the code happens to hold them.
    private const double LoadingSeconds = 5;
    private const double RetrySeconds = 3;

    /// <summary>A run whose shared managers are up, arriving at "level_end" from a level that ended as given.</summary>
    private static HeadlessHost Arrive(bool complete, int score, Action<HeadlessHost>? stored = null)
    {
        var host = new HeadlessHost(GameScenes.Register);
        // Stored values go in before the start-up scene runs, and so before LevelCompletion reads
        // the map, level and balance.
        stored?.Invoke(host);
        host.Start(SceneNames.Startup);
        return Again(host, complete, score);
    }

    /// <summary>Another level run in the same game, ended as its play scene ends it, and its level-end screen.</summary>
    private static HeadlessHost Again(HeadlessHost host, bool complete, int score)
    {
        // Every play scene starts its run undecided.
        level_handeling.is_complete = false;
        level_handeling.i_score = score;
        // Completion runs while the earlier scene is still current, so the reward and progress are
        // settled before the level-end screen exists. A failed run skips it and keeps is_complete
        // false.
        if (complete) LevelCompletion.Complete(host.Engine);
        return host.Start(SceneNames.LevelEnd);
    }

    /// <summary>
    /// The extra 0.05 seconds carries the clock just past the end of the loading.
    /// </summary>
    private static HeadlessHost PastLoading(HeadlessHost host) => host.AdvanceScaled(LoadingSeconds + 0.05);

    /// <summary>
    /// Read afresh on each call because Instance is class-wide and every level end brings a new
    /// screen; do not hold the result across Again.
    /// </summary>
    private static level_end End(HeadlessHost host) => level_end.Instance!;

    [Fact]
    public void The_prompt_replaces_the_result_on_every_second_screen_until_it_is_accepted_and_nothing_behind_it_can_be_pressed()
    {
        using var host = Arrive(true, 100);
        var opened = 0;
        // Screen, whether the prompt comes, the answer, the counter after the wait.
        (bool Prompt, string? Answer, int Counter)[] screens =
        [
            (false, null, 1), (true, "rate_later", 2), (false, null, 3), (true, "rate_now", 4), (false, null, 4), (false, null, 4),
        ];
        // The counter goes up once a screen and brings the prompt on even values: 1 no, 2 yes, 3
        // no, 4 yes. Accepting at 4 stops both the prompt and the counting, so the last two
        // screens stay at 4.
        for (var i = 0; i < screens.Length; i++)
        {
            var (prompt, answer, counter) = screens[i];
            if (i > 0) Again(host, true, 100);
            Assert.Equal(1, host.Store.Get(StoreKeys.RateUsGame));

            // The loading lasts its five seconds: still up just before, gone just after.
            host.AdvanceScaled(LoadingSeconds - 0.1);
            Assert.True(host.Shown("loading"));
            Assert.False(host.TryPress("next", out _));
            Assert.False(End(host).ResultShown);
            // Paid when the level was won; the wait and the prompt only hold back the showing.
            Assert.Equal(100 * (i + 1), host.Store.Get(StoreKeys.TotalCash));

            // 4.9 + 0.15 puts the clock at 5.05 seconds, just after the loading ends.
            host.AdvanceScaled(0.15);
            Assert.False(host.Shown("loading"));
            Assert.Equal(counter, host.Store.Get(StoreKeys.ShowRateUsCounter));
            Assert.Equal(prompt, host.Shown("rateUsPopUp"));
            Assert.Equal(!prompt, host.Shown("level_complete"));
            if (prompt)
            {
                Assert.False(host.TryPress("menu", out _));
                // Up on its own, it holds its own choice in focus and lets the first half second's presses
                // (a click or Enter meant for the card) land on nothing.
                host.Step();
                Assert.Equal("rate_now", host.Engine.Ui.Focused?.GameObject.Name);
                Assert.False(host.TryPress(answer!, out _));
                // The key is held for one frame and released in the next, giving a full Enter
                // press inside the hold time. The prompt must still be up afterwards.
                host.Engine.Input.SetKey(SteadyHaul.Platform.Input.Key.Enter, true);
                host.Step();
                host.Engine.Input.SetKey(SteadyHaul.Platform.Input.Key.Enter, false);
                host.Step();
                Assert.True(host.Shown("rateUsPopUp"));
                // The hold is advanced in real time; only after it does the same answer that was
                // refused above go through.
                host.AdvanceReal(LevelEndScene.PromptHoldSeconds);
                host.Press(answer!).Step();
                Assert.True(host.Shown("level_complete"));
                Assert.False(host.Shown("rateUsPopUp"));
            }
            if (answer == "rate_now") opened++;
            // The balance is read a second time to show that neither the prompt nor its answer
            // pays anything.
            Assert.Equal(100 * (i + 1), host.Store.Get(StoreKeys.TotalCash));
            // The fourth screen, index 3, is where rate_now is pressed, so the stored flag is 1
            // from there on. "Later" leaves it at 0.
            Assert.Equal(i >= 3 ? 1 : 0, host.Store.Get(StoreKeys.ShowRateUs));
            Assert.Equal(opened, host.OpenedAddresses.Count);
        }
        Assert.Equal(0, host.ExceptionCount);
    }

    [Theory]
    // How the player (or the system) leaves the screen; whether the rating prompt comes first.
    [InlineData("next", false)]
    [InlineData("retry", false)]
    [InlineData("menu", false)]
    [InlineData("rate_later", true)]
    [InlineData("rate_now", true)]
    [InlineData("later twice, then rate", true)]
    [InlineData("a second level end", false)]
    [InlineData("killed in the wait", false)]
    [InlineData("killed at the prompt", true)]
    public void A_won_level_is_stored_paid_and_open_before_its_screen_shows_and_nothing_on_the_screen_pays_it_again(string exit, bool prompt)
    {
        using var host = Arrive(true, 700, h =>
        {
            h.Store.Set(StoreKeys.SelectMap, 2);
            h.Store.Set(StoreKeys.SelectLevel, 3);
            h.Store.Set(StoreKeys.HighestLevelOf(2)!, 2);
            h.Store.Set(StoreKeys.TotalCash, 1000);
            // A counter of 1 becomes 2 after the loading, which brings the prompt on this first
            // screen; from 0 it becomes 1 and the result shows at once.
            h.Store.Set(StoreKeys.ShowRateUsCounter, prompt ? 1 : 0);
        });
        // 1000 + 700 = 1700, and winning level 3 raises map 2's highest level from 2 to 3.
        var paid = (1700, 3);
        var screen = host;
        // The copy is taken before any waiting, so it shows that payment and progress are already
        // on disk when the screen has only just loaded.
        using (var killed = KilledNow(host)) Assert.Equal(paid, Paid(killed.Host));

        if (prompt)
        {
            PastLoading(host);
            Assert.True(host.Shown("rateUsPopUp"));
        }
        else host.AdvanceScaled(1);
        // Taken after the wait or the prompt has been reached, so the copy holds that moment's
        // state. For the other exits it is null, which using accepts.
        using var relaunched = exit.StartsWith("killed", StringComparison.Ordinal) ? KilledNow(host) : null;
        switch (exit)
        {
            // Direct calls reach the handlers even after the prompt has been answered, which
            // presses could not do, so repeated answers are checked for paying again.
            case "later twice, then rate":
                End(host).Later();
                End(host).Later();
                End(host).RateUs();
                break;
            case "a second level end":
                PastLoading(host);
                // Loads the screen again without resetting or completing a run, so the won state
                // and the 700 are still set. A screen that paid on arrival would pay twice here.
                host.Start(SceneNames.LevelEnd);
                break;
            case "killed in the wait" or "killed at the prompt":
                // The next launch comes back to the menu; its first level end is another run's, undecided.
                screen = relaunched!.Host.Start(SceneNames.Startup).Start(SceneNames.LevelEnd);
                break;
            default:
                // Without the prompt, the result buttons can be pressed only after the loading.
                // With it, the loading is already past and the hold time must run out instead.
                if (!prompt) PastLoading(host);
                else host.AdvanceReal(LevelEndScene.PromptHoldSeconds);
                host.Press(exit);
                break;
        }
        // Long enough for a retry's wait or another screen's loading to play out.
        screen.AdvanceScaled(LoadingSeconds + 0.5);

        Assert.Equal(paid, Paid(screen));
        // When no relaunch took place both names mean the same host and its count is added twice,
        // which does not matter as the sum must be zero.
        Assert.Equal(0, host.ExceptionCount + screen.ExceptionCount);
    }

    /// <summary>
    /// Reads the progress of map choice 2 only, the one the test above stores.
    /// </summary>
    private static (int Balance, int Highest) Paid(HeadlessHost host) =>
        (host.Store.Get(StoreKeys.TotalCash), host.Store.Get(StoreKeys.HighestLevelOf(2)!));

    /// <summary>
    /// The next launch of a game killed now, between two frames: it opens copies of the store's files
    /// as they lie on the disk, holding only what the frames so far have committed.
    /// </summary>
    private static KilledGame KilledNow(HeadlessHost host)
    {
        // A new folder for each copy keeps the relaunched game from writing to the running one's
        // store or meeting an earlier copy.
        var dir = Path.Combine(Path.GetTempPath(), "steadyhaul-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // SQLite may hold committed changes in the -wal file until they are moved into the main
        // file, so copying the main file alone could lose the payment. The log is not always
        // there, hence the existence check.
        foreach (var file in new[] { SqliteStore.FileName, SqliteStore.FileName + "-wal" })
            if (File.Exists(Path.Combine(host.DataDir, file))) File.Copy(Path.Combine(host.DataDir, file), Path.Combine(dir, file));
        return new KilledGame(new HeadlessHost(GameScenes.Register, dir));
    }

    private sealed record KilledGame(HeadlessHost Host) : IDisposable
    {
        public void Dispose()
        {
            // The host goes first because it has the store open in this folder; deleting files in
            // use fails on some systems.
            Host.Dispose();
            Directory.Delete(Host.DataDir, recursive: true);
        }
    }

    /// <summary>
    /// Progress moves only upward: level 3 with 7 stored leaves 7, while level 8 raises it to 8.
    /// Winning level 10 leaves 9, which already opens all ten levels. A failed run changes neither
    /// progress nor balance.
    /// </summary>
    [Theory]
    // map, level, stored highest, reward, balance, complete -> highest, balance
    [InlineData(2, 3, 2, 700, 1000, true, 3, 1700)]
    [InlineData(1, 1, 0, 250, 0, true, 1, 250)]
    [InlineData(1, 10, 9, 900, 0, true, 9, 900)]
    [InlineData(5, 3, 7, 400, 0, true, 7, 400)]
    [InlineData(5, 8, 7, 400, 0, true, 8, 400)]
    [InlineData(3, 5, 2, 400, 50, false, 2, 50)]
    public void A_completed_level_pays_its_reward_and_only_ever_raises_the_maps_progress(
        int map, int level, int highest, int reward, int balance, bool complete, int expectedHighest, int expectedBalance)
    {
        using var host = Arrive(complete, reward, h =>
        {
            h.Store.Set(StoreKeys.SelectMap, map);
            h.Store.Set(StoreKeys.SelectLevel, level);
            h.Store.Set(StoreKeys.HighestLevelOf(map)!, highest);
            h.Store.Set(StoreKeys.TotalCash, balance);
        });
        // Checked before the wait and again after it, so neither a late payment nor a second one
        // can pass.
        Assert.Equal(expectedHighest, host.Store.Get(StoreKeys.HighestLevelOf(map)!));
        Assert.Equal(expectedBalance, host.Store.Get(StoreKeys.TotalCash));
        PastLoading(host);

        Assert.Equal(complete, host.Shown("level_complete"));
        Assert.Equal(!complete, host.Shown("level_fail"));
        Assert.Equal(expectedHighest, host.Store.Get(StoreKeys.HighestLevelOf(map)!));
        Assert.Equal(expectedBalance, host.Store.Get(StoreKeys.TotalCash));
        // The format groups thousands and still shows a zero: 1700 reads "1,700" and 0 reads "0".
        Assert.Equal(expectedBalance.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), host.Text("total_cash"));
        if (complete) Assert.Equal(reward.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), host.Text("score_text"));
        // No other map's progress moves.
        for (var m = 1; m <= 6; m++)
            if (m != map) Assert.Equal(0, host.Store.Get(StoreKeys.HighestLevelOf(m)!));
        // Only a win on map 1 writes these log lines. The Highlev value is the one stored before
        // the win, so level 1 from 0 logs 0 although 1 is stored afterwards. The selection cuts
        // off whatever precedes the message in each line.
        Assert.Equal(map == 1 && complete ? ["SelectMod 1", $"SelectLev {level}", $"Highlev {highest}"] : [],
            host.LogLines.Where(l => l.Contains("SelectMod ") || l.Contains("SelectLev ") || l.Contains("Highlev ")).Select(l => l[(l.IndexOf("Select") is var k and >= 0 ? k : l.IndexOf("Highlev"))..]));
    }

    [Fact]
    public void Without_a_map_choice_the_reward_is_paid_and_no_progress_key_is_written()
    {
        // No map is stored, only a level, so there is no progress key to raise; the reward does
        // not depend on one.
        using var host = Arrive(true, 300, h => h.Store.Set(StoreKeys.SelectLevel, 4));
        PastLoading(host);
        Assert.Equal(300, host.Store.Get(StoreKeys.TotalCash));
        Assert.All(StoreKeys.HighestLevel, k => Assert.Equal(0, host.Store.Get(k)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_video_pays_a_flat_bonus_and_hides_its_button_while_the_button_alone_pays_nothing(bool complete)
    {
        using var host = Arrive(complete, 700, h => h.Store.Set(StoreKeys.TotalCash, 1000));
        PastLoading(host);
        // 1700 after a win and 1000 after a failure. The video adds 500 to either, giving 2200 or
        // 1500, so the bonus depends on neither the score nor the outcome.
        var before = host.Store.Get(StoreKeys.TotalCash);

        // No video provider here: the button explains and pays nothing.
        host.Press("double_cash").Step();
        Assert.True(host.Shown("bonus_note"));
        Assert.Equal(before, host.Store.Get(StoreKeys.TotalCash));
        host.Press("bonus_note_close").Step();

        // Raises the finished-video callback directly on the shared manager, which the start-up
        // scene in Arrive has brought up.
        AdsManager.Instance!.OnRewardComplete();
        host.Step();
        Assert.Equal(before + 500, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal((before + 500).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), host.Text("total_cash"));
        Assert.False(host.Shown("double_cash"));
    }

    /// <summary>
    /// Choices 3 and 6 are the third map of the two game types and lead to the offroad scene.
    /// Choice 4 leads to the ordinary play scene, and so does 0, when no map was chosen.
    /// </summary>
    [Theory]
    [InlineData(6, SceneNames.OffroadMode)]
    [InlineData(3, SceneNames.OffroadMode)]
    [InlineData(4, SceneNames.GamePlay)]
    [InlineData(0, SceneNames.GamePlay)]
    public void Retry_loads_the_play_scene_of_the_map_choice_three_seconds_later(int map, string scene)
    {
        using var host = Arrive(false, 0, h => h.Store.Set(StoreKeys.SelectMap, map));
        PastLoading(host);
        var loads = host.Engine.Scenes.LoadCount;

        host.Press("retry").Step();
        Assert.True(host.Shown("loading"));
        // The loading panel covers the button, so a second press cannot queue another load; the
        // count at the end confirms a single one.
        Assert.False(host.TryPress("retry", out _));
        host.AdvanceScaled(RetrySeconds - 0.1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        host.AdvanceScaled(0.2);
        Assert.Equal(scene, host.SceneName);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
    }

    /// <summary>
    /// Holds Enter for one frame and releases it in the next, so that a following call counts as a
    /// new press.
    /// </summary>
    private static void Enter(HeadlessHost host)
    {
        host.Engine.Input.SetKey(SteadyHaul.Platform.Input.Key.Enter, true);
        host.Step();
        host.Engine.Input.SetKey(SteadyHaul.Platform.Input.Key.Enter, false);
        host.Step();
    }

    [Fact]
    public void After_a_win_enter_takes_next_to_the_level_selection_where_enter_starts_the_level_the_win_opened()
    {
        using var host = Arrive(true, 100, h =>
        {
            h.Store.Set(StoreKeys.SelectMap, 1);
            h.Store.Set(StoreKeys.SelectLevel, 3);
            h.Store.Set(StoreKeys.HighestLevelOf(1)!, 2);
            // Marks the rating as given, which keeps the prompt away. Without it the second
            // arrival below would bring the counter to 2 and the prompt would cover the menu
            // button.
            h.Store.Set(StoreKeys.ShowRateUs, 1);
        });
        PastLoading(host).Step();
        Assert.True(host.Shown("next"));
        Assert.Equal("next", host.Engine.Ui.Focused?.GameObject.Name);
        Enter(host);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        host.Step();
        Assert.True(host.Shown("level_selection_panel"));
        Assert.False(host.Shown("loading_panel"));
        Assert.False(level_selection.isFromNext);
        // The win on level 3 opened level 4, which is also the one after the level played last, so
        // the focus lands there.
        Assert.Equal("level4", host.Engine.Ui.Focused?.GameObject.Name);
        Enter(host);
        Assert.Equal(4, host.Store.Get(StoreKeys.SelectLevel));
        Assert.True(host.Shown("level_loading"));

        // A failed run left through the menu button must go to the normal opening with its loading
        // panel, which shows that the earlier "next" left no flag behind.
        Again(host, false, 0);
        PastLoading(host);
        host.Press("menu").Step(2);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.True(host.Shown("loading_panel"));
        Assert.False(host.Shown("level_selection_panel"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_failed_card_offers_no_next_and_leads_with_retry_which_enter_presses()
    {
        using var host = Arrive(false, 0, h =>
        {
            h.Store.Set(StoreKeys.SelectMap, 1);
            h.Store.Set(StoreKeys.ShowRateUs, 1);
        });
        PastLoading(host).Step();
        Assert.True(host.Shown("level_fail"));
        Assert.False(host.TryPress("next", out _));
        Assert.Equal("retry", host.Engine.Ui.Focused?.GameObject.Name);
        Color Plate(string name) => host.Engine.Find(name)!.GetComponent<UiImage>()!.Color;
        Assert.Equal(UiPalette.Action, Plate("retry"));
        // Only the leading button may carry the action colour, so that what the eye is led to
        // matches what Enter presses.
        Assert.NotEqual(UiPalette.Action, Plate("menu"));
        Enter(host);
        host.AdvanceScaled(RetrySeconds + 0.1);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_eight_promoted_game_buttons_open_their_own_store_pages_and_rate_us_this_games()
    {
        using var host = Arrive(true, 0);
        PastLoading(host);
        for (var i = 1; i <= 8; i++) host.Press($"promoted_game_{i}");
        // Compares the whole list in order, so each button must open the address at its own
        // position; the next line rules out two buttons sharing a page.
        Assert.Equal(LevelEndPromotions.Addresses, host.OpenedAddresses);
        Assert.Equal(8, LevelEndPromotions.Addresses.Distinct().Count());

        host.Press("rate_us");
        // The eight promotions fill indexes 0 to 7, so this game's own page is the ninth address,
        // at index 8.
        Assert.Equal(9, host.OpenedAddresses.Count);
        Assert.Contains($"id={HeadlessHost.DefaultApplicationId}", host.OpenedAddresses[8], StringComparison.Ordinal);
        // Only the prompt's own answer stops the prompt.
        Assert.Equal(0, host.Store.Get(StoreKeys.ShowRateUs));
    }
}
