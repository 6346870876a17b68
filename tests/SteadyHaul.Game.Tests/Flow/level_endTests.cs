/*
 * Tests the screen that follows a level: it shows its loading panel, then either the result or the
 * rating prompt, pays the reward and records progress. Arrive starts a run and opens the screen,
 * and Again opens another in the same run, so stored values carry over between them. The outcome
 * of the level comes in through the class-wide fields of level_handeling, while map, level, cash
 * and prompt state come from the store. Most checks wait for PastLoading first, because payment
 * and result come only after the loading time.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.LevelEnd;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class level_endTests
{
    /// <summary>A run whose shared managers are up, arriving at "level_end" from a level that ended as given.</summary>
    private static HeadlessHost Arrive(bool complete, int score, Action<HeadlessHost>? stored = null)
    {
        // The order matters: stored values go in before anything starts, the start-up scene then
        // brings up the shared managers, and only after that is the level-end scene opened.
        var host = new HeadlessHost(GameScenes.Register);
        stored?.Invoke(host);
        host.Start(SceneNames.Startup);
        return Again(host, complete, score);
    }

    /// <summary>Another level-end screen in the same run.</summary>
    private static HeadlessHost Again(HeadlessHost host, bool complete, int score)
    {
        // Both fields must be set before the scene starts, and after the run has begun, because a
        // new run starts with them cleared.
        level_handeling.is_complete = complete;
        level_handeling.i_score = score;
        return host.Start(SceneNames.LevelEnd);
    }

    /// <summary>
    /// Waits just beyond the loading time, counted from the moment of the call.
    /// </summary>
    private static HeadlessHost PastLoading(HeadlessHost host) => host.AdvanceScaled(level_end.LoadingSeconds + 0.05);

    /// <summary>
    /// The host is not used: the screen is reached through its class-wide instance, so this gives
    /// the current screen, and a test must ask again after Again.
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
        // The counter goes up by one per screen and the prompt comes when it is even: at 2, put
        // off, and at 4, accepted. From then on ShowRateUs is 1, the counter stays at 4 and the
        // prompt no longer comes.
        for (var i = 0; i < screens.Length; i++)
        {
            var (prompt, answer, counter) = screens[i];
            if (i > 0) Again(host, true, 100);
            Assert.Equal(1, host.Store.Get(StoreKeys.RateUsGame));

            host.AdvanceScaled(level_end.LoadingSeconds - 0.1);
            Assert.True(host.Shown("loading"));
            Assert.False(host.TryPress("next", out _));
            Assert.False(End(host).ResultShown);

            PastLoading(host);
            Assert.False(host.Shown("loading"));
            Assert.Equal(counter, host.Store.Get(StoreKeys.ShowRateUsCounter));
            Assert.Equal(prompt, host.Shown("rateUsPopUp"));
            Assert.Equal(!prompt, host.Shown("level_complete"));
            if (prompt)
            {
                // While the prompt is open, the level is not yet paid: on the second screen the
                // balance is still 100, and the answer, whichever it is, brings it to 200.
                Assert.Equal(100 * i, host.Store.Get(StoreKeys.TotalCash));
                Assert.False(host.TryPress("menu", out _));
                host.Press(answer!).Step();
                Assert.True(host.Shown("level_complete"));
                Assert.False(host.Shown("rateUsPopUp"));
            }
            if (answer == "rate_now") opened++;
            Assert.Equal(100 * (i + 1), host.Store.Get(StoreKeys.TotalCash));
            Assert.Equal(i >= 3 ? 1 : 0, host.Store.Get(StoreKeys.ShowRateUs));
            Assert.Equal(opened, host.OpenedAddresses.Count);
        }
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_completed_level_is_paid_once_whatever_answers_and_presses_follow()
    {
        // A stored 1 becomes 2 on this screen, an even count, so the prompt appears on the very
        // first visit.
        using var host = Arrive(true, 700, h => h.Store.Set(StoreKeys.ShowRateUsCounter, 1));
        PastLoading(host);
        Assert.True(host.Shown("rateUsPopUp"));

        var end = End(host);
        // The handlers are called directly because the prompt closes after the first answer and
        // its buttons could not be pressed again. Only the first call may pay, so the balance
        // stays at 700 and not a multiple of it.
        end.Later();
        end.Later();
        end.RateUs();
        host.Step(10);

        Assert.Equal(700, host.Store.Get(StoreKeys.TotalCash));
        // The result was taken by "later"; a late accept neither pays nor records the acceptance.
        Assert.Equal(0, host.Store.Get(StoreKeys.ShowRateUs));
    }

    /// <summary>
    /// Progress rises only when the level lies above the stored one, so 3 against 7 keeps 7 and 8
    /// against 7 gives 8. Level 10 is the exception: it is paid, yet the stored 9 stays, which is
    /// already enough to open all ten levels. A failed level changes neither progress nor balance.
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
        // Read during the loading time, so this is the balance before the reward; the same text
        // must show the new sum once the loading is over.
        Assert.Equal(balance.ToString(), host.Text("total_cash"));
        PastLoading(host);

        Assert.Equal(complete, host.Shown("level_complete"));
        Assert.Equal(!complete, host.Shown("level_fail"));
        Assert.Equal(expectedHighest, host.Store.Get(StoreKeys.HighestLevelOf(map)!));
        Assert.Equal(expectedBalance, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(expectedBalance.ToString(), host.Text("total_cash"));
        if (complete) Assert.Equal(reward.ToString(), host.Text("score_text"));
        // No other map's progress moves.
        for (var m = 1; m <= 6; m++)
            if (m != map) Assert.Equal(0, host.Store.Get(StoreKeys.HighestLevelOf(m)!));
        // These lines are logged only for a completed level on map 1, and "Highlev" carries the
        // progress from before the level was recorded: 0 for the first level, not 1. Whatever the
        // log puts in front of each message is cut off before the comparison.
        Assert.Equal(map == 1 && complete ? ["SelectMod 1", $"SelectLev {level}", $"Highlev {highest}"] : [],
            host.LogLines.Where(l => l.Contains("SelectMod ") || l.Contains("SelectLev ") || l.Contains("Highlev ")).Select(l => l[(l.IndexOf("Select") is var k and >= 0 ? k : l.IndexOf("Highlev"))..]));
    }

    [Fact]
    public void Without_a_map_choice_the_reward_is_paid_and_no_progress_key_is_written()
    {
        // SelectMap is left unset and so reads as 0, a choice without a progress key. The payment
        // must not depend on finding one.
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
        // Taken after the result has been paid, so it is 1700 for a completed level and 1000 for a
        // failed one. The bonus is measured from here.
        var before = host.Store.Get(StoreKeys.TotalCash);

        // No video provider here: the button explains and pays nothing.
        host.Press("double_cash").Step();
        Assert.True(host.Shown("bonus_note"));
        Assert.Equal(before, host.Store.Get(StoreKeys.TotalCash));
        host.Press("bonus_note_close").Step();

        // Stands for the end of a video by calling the manager's callback directly. The bonus is a
        // fixed 500 whatever the reward was: 1700 becomes 2200 and 1000 becomes 1500.
        AdsManager.Instance!.OnRewardComplete();
        host.Step();
        Assert.Equal(before + 500, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal((before + 500).ToString(), host.Text("total_cash"));
        Assert.False(host.Shown("double_cash"));
    }

    [Theory]
    [InlineData(6, SceneNames.OffroadMode)]
    [InlineData(3, SceneNames.OffroadMode)]
    [InlineData(4, SceneNames.GamePlay)]
    [InlineData(0, SceneNames.GamePlay)]
    public void Retry_loads_the_play_scene_of_the_map_choice_three_seconds_later(int map, string scene)
    {
        using var host = Arrive(false, 0, h => h.Store.Set(StoreKeys.SelectMap, map));
        PastLoading(host);
        // Counted before the press, so that the end of the test can show exactly one further load.
        var loads = host.Engine.Scenes.LoadCount;

        host.Press("retry").Step();
        Assert.True(host.Shown("loading"));
        // The loading panel covers the button, so a second press cannot start a second wait.
        Assert.False(host.TryPress("retry", out _));
        host.AdvanceScaled(level_end.RetrySeconds - 0.1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        host.AdvanceScaled(0.2);
        Assert.Equal(scene, host.SceneName);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Next_opens_the_level_selection_without_the_menus_loading_and_menu_opens_the_menu_as_usual()
    {
        using var host = Arrive(true, 100, h =>
        {
            h.Store.Set(StoreKeys.SelectMap, 1);
            // Marks the rating as already accepted. Otherwise the second screen of this run would
            // bring the counter to 2 and open the prompt, and "menu" could not be pressed behind
            // it.
            h.Store.Set(StoreKeys.ShowRateUs, 1);
        });
        PastLoading(host);
        host.Press("next").Step();
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.True(main_UI.isFromNext);
        // The flag outlives the scene load and is used up by the menu's next step. It has to be
        // cleared there, or the plain "menu" press further down would open the level selection as
        // well.
        host.Step();
        Assert.True(host.Shown("level_selection_panel"));
        Assert.False(host.Shown("loading_panel"));
        Assert.False(main_UI.isFromNext);

        Again(host, false, 0);
        PastLoading(host);
        host.Press("menu").Step(2);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.True(host.Shown("loading_panel"));
        Assert.False(host.Shown("level_selection_panel"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_eight_promoted_game_buttons_open_their_own_store_pages_and_rate_us_this_games()
    {
        // On the first screen of a run the counter reaches only 1, so no prompt covers the
        // buttons.
        using var host = Arrive(true, 0);
        PastLoading(host);
        for (var i = 1; i <= 8; i++) host.Press($"promoted_game_{i}");
        // Compares the order as well as the addresses, so two buttons with their pages swapped
        // would fail here. The next line rules out a page listed twice.
        Assert.Equal(LevelEndPromotions.Addresses, host.OpenedAddresses);
        Assert.Equal(8, LevelEndPromotions.Addresses.Distinct().Count());

        // The ninth address, at index 8, must carry this application's own id.
        host.Press("rate_us");
        Assert.Equal(9, host.OpenedAddresses.Count);
        Assert.Contains($"id={HeadlessHost.DefaultApplicationId}", host.OpenedAddresses[8], StringComparison.Ordinal);
        // Only the prompt's own answer stops the prompt.
        Assert.Equal(0, host.Store.Get(StoreKeys.ShowRateUs));
    }
}
