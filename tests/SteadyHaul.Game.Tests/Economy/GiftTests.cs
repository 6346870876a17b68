/*
 * Runs the timed gift in a headless host, from the countdown kept by GiftManager to the label,
 * button and payout of GiftReward. A test starts the first game scene to get a manager, then the
 * menu scene, and usually shortens the wait by writing i_time and stepping a frame so that the
 * label and button catch up. The manager is reached through the static Instance and survives scene
 * changes, so a test disposes its host before it ends. Store keys carry the countdown and the
 * balance between the scenes, and the assertions read them back.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Economy;

public sealed class GiftTests
{
    private const string MenuWithoutCoins = "menu_without_coins";
    private const string SecondGift = "second_gift";
    /// <summary>
    /// Length of one default step, about 0.0167 s. Expected times subtract it for the frames that a
    /// scene start or a Step uses up.
    /// </summary>
    private const float Frame = 1f / 60f;

    // The real start-up scene places the gift manager; the menu holds the gift button and the coin label.
    private static HeadlessHost Host(string? dataDir = null) => new(s =>
    {
        // Registered first, so that the small menu registered next under the MainMenu name is the
        // one these tests load.
        GameScenes.Register(s);
        s.Register(SceneNames.MainMenu, e => Menu(e, withCoinLabel: true));
        s.Register(MenuWithoutCoins, e => Menu(e, withCoinLabel: false));
        s.Register(SecondGift, e => e.CreateObject("second_gift_manager").AddComponent<GiftManager>());
    }, dataDir);

    private static void Menu(Engine e, bool withCoinLabel)
    {
        var canvas = UiBuilder.Canvas(e);
        var column = UiBuilder.Column(canvas, "column").GameObject;
        // Without the label no RewardedVideo exists at all, so the claim has to cope with a
        // missing component and not merely with an empty text.
        if (withCoinLabel) e.CreateObject("coins").AddComponent<RewardedVideo>().t_total_coins = UiBuilder.Label(column, "coin_label", "", TextStyles.Body);
        var gift = e.CreateObject("gift").AddComponent<GiftReward>();
        gift.t_Time = UiBuilder.Label(column, "gift_time", "", TextStyles.Body);
        gift.GiftButton = UiBuilder.Button(column, "gift_button", "Gift");
        gift.GiftButton.Bind(gift, nameof(GiftReward.GiftRewardtoUser));
    }

    /// <summary>
    /// A missing object or component ends the test with a null reference, so a misspelt name cannot
    /// pass as an empty label.
    /// </summary>
    private static string Text(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<UiText>()!.Text;

    private static bool GiftOpen(HeadlessHost host) => host.Engine.Find("gift_button")!.GetComponent<UiButton>()!.Interactable;

    [Fact]
    public void A_new_installation_waits_thirty_minutes_for_its_first_gift()
    {
        using var host = Host();
        host.Start(GameScenes.First);

        Assert.Equal(1, host.Store.Get(StoreKeys.GiftTimeCount));
        // Thirty minutes are 1800 s. The tolerance of 0.05 s covers about three frames that the
        // start may already have counted.
        Assert.Equal(1800f, host.Store.Get(StoreKeys.GiftTime), 0.05f);

        host.Start(SceneNames.MainMenu);
        // One frame below 1800 s already shows as 29:59, because the label drops fractions of a
        // second.
        Assert.Contains(Text(host, "gift_time"), new[] { "30:00", "29:59" });
        Assert.False(GiftOpen(host));
        Assert.False(host.TryPress("gift_button", out _));
        Assert.Equal(0, host.Store.Get(StoreKeys.TotalCash));
    }

    /// <summary>
    /// The values sit about half a second away from a whole one, so the frame that is stepped
    /// cannot change the label: 150.5 becomes 150.48, which is 2 minutes 30. The step from 1.5
    /// (shut) to 0.7 (open) brackets the one-second limit, and -0.01 checks that a time below zero
    /// shows no minus sign.
    /// </summary>
    [Theory]
    [InlineData(1800.5f, "30:00", false)]
    [InlineData(1799.5f, "29:59", false)]
    [InlineData(150.5f, "02:30", false)]
    [InlineData(61.5f, "01:01", false)]
    [InlineData(1.5f, "00:01", false)]
    [InlineData(0.7f, "00:00", true)]
    [InlineData(-0.01f, "00:00", true)]
    public void The_label_shows_whole_minutes_and_seconds_and_the_button_opens_below_one_second(float left, string label, bool open)
    {
        using var host = Host();
        host.Start(GameScenes.First).Start(SceneNames.MainMenu);

        // The stored time and the manager's live time are set together, so the next frame works
        // from the same value whichever of the two it reads.
        host.Store.Set(StoreKeys.GiftTime, left);
        GiftManager.Instance!.i_time = left;
        host.Step();

        Assert.Equal(label, Text(host, "gift_time"));
        Assert.Equal(open, GiftOpen(host));
        // Once open, the store holds exactly 0 and not the remaining 0.7 or -0.01.
        if (open) Assert.Equal(0f, host.Store.Get(StoreKeys.GiftTime));
    }

    // A store damaged or edited by hand: the countdown reads within 0 and 30 minutes, so the gift neither
    // waits for ever nor shows a label no countdown can reach, and what is written back is a real time.
    [Theory]
    [InlineData(float.PositiveInfinity, "29:59", false)]
    [InlineData(6000.5f, "29:59", false)]
    [InlineData(float.NegativeInfinity, "00:00", true)]
    public void A_stored_countdown_out_of_range_counts_from_the_nearest_sensible_time(float stored, string label, bool open)
    {
        using var host = Host();
        // Written before a scene starts, so that the manager meets the damaged value on creation.
        // The count of 1 marks an installation that has run before; otherwise the first-run thirty
        // minutes would apply and the stored time would not be tested.
        host.Store.SetInt(StoreKeys.GiftTimeCount.Name, 1);
        host.Store.SetFloat(StoreKeys.GiftTime.Name, stored);
        host.Start(GameScenes.First).Start(SceneNames.MainMenu);

        Assert.Equal(label, Text(host, "gift_time"));
        Assert.Equal(open, GiftOpen(host));
        // Running for six seconds lets the manager write its own time over the planted one. The
        // range check below also fails for an infinity or a NaN, since one of its comparisons is
        // then false.
        host.AdvanceReal(6);
        var saved = host.Store.GetFloat(StoreKeys.GiftTime.Name);
        Assert.True(saved is >= -1f and <= 1800f, $"the countdown was saved as {saved}");
    }

    [Fact]
    public void A_claim_pays_five_thousand_once_and_the_next_gift_comes_after_150_seconds()
    {
        using var host = Host();
        host.Start(GameScenes.First).Start(SceneNames.MainMenu);
        host.Store.Set(StoreKeys.TotalCash, 200);
        // Half a second is below the one-second limit, but the button opens only when the next
        // frame looks at the time, hence the step before the press.
        GiftManager.Instance!.i_time = 0.5f;
        host.Step();

        host.Press("gift_button");
        Assert.Equal(5200, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal("5,200", Text(host, "coin_label"));
        Assert.Equal("Gift: +5,000 coins", UiToast.Showing(host.Engine));

        // A press while it counts says how long is left, and pays nothing.
        host.Step();
        Assert.False(host.TryPress("gift_button", out _));
        Assert.Contains(UiToast.Showing(host.Engine), new[] { "Ready in 02:30", "Ready in 02:29" });
        Assert.Contains(Text(host, "gift_time"), new[] { "02:30", "02:29" });
        Assert.False(GiftOpen(host));
        Assert.Equal(5200, host.Store.Get(StoreKeys.TotalCash));

        // Coarser frames keep the long wait cheap: 148.5 s takes 1485 steps of 0.1 s. About 1.48 s
        // are left after it, so the button is still shut; one more second leaves about 0.48 s and
        // it opens.
        host.FrameSeconds = 0.1f;
        host.AdvanceScaled(148.5);
        Assert.False(GiftOpen(host));
        host.AdvanceScaled(1);
        Assert.Equal("00:00", Text(host, "gift_time"));
        Assert.True(GiftOpen(host));
        Assert.Equal(0, host.ExceptionCount);
    }

    // Without the coin label the gift goes straight into the balance; without a manager the stored
    // 150 s keep the button shut, so a gift is neither lost nor paid twice.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_claim_with_a_piece_missing_pays_once(bool withManager, bool withCoinLabel)
    {
        using var host = Host();
        if (withManager) host.Start(GameScenes.First);
        host.Start(withCoinLabel ? SceneNames.MainMenu : MenuWithoutCoins);
        host.Store.Set(StoreKeys.TotalCash, 200);
        // With a manager the first wait has to be cut short. Without one no countdown was ever
        // stored, so the button is open from the beginning.
        if (withManager) GiftManager.Instance!.i_time = 0.5f;
        else Assert.Null(GiftManager.Instance);
        host.Step();

        host.Press("gift_button");
        host.AdvanceReal(5);

        Assert.Equal(5200, host.Store.Get(StoreKeys.TotalCash));
        Assert.False(host.TryPress("gift_button", out _));
        // With a manager 150 s less the 5 s advanced leaves 145 s, shown as 02:25. Without one
        // nothing counts down and the label stays at 02:30.
        Assert.Equal(withManager ? "02:25" : "02:30", Text(host, "gift_time"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_restart_resumes_the_countdown_from_the_stored_time()
    {
        // Both hosts share this directory as their store, and the random part of the name keeps
        // parallel runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "steadyhaul-gift-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is closed at the end of this block, before the second opens the same
            // directory; overlapping them would no longer be a restart.
            using (var first = Host(dir))
            {
                first.Start(GameScenes.First).Start(SceneNames.MainMenu);
                GiftManager.Instance!.i_time = 100.5f;
                first.Step();
            }

            using var second = Host(dir);
            second.Start(GameScenes.First);
            // Two frames are gone: the Step in the first host and the start of the second. The
            // tolerance of 0.01 s is shorter than a frame, so a frame too many or too few fails.
            Assert.Equal(100.5f - 2 * Frame, GiftManager.Instance!.i_time, 0.01f);
            second.Start(SceneNames.MainMenu);
            Assert.Equal("01:40", Text(second, "gift_time"));
            Assert.Equal(1, second.Store.Get(StoreKeys.GiftTimeCount));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void One_manager_counts_scaled_time_in_every_scene_and_a_second_one_is_discarded()
    {
        using var host = Host();
        host.Start(GameScenes.First);
        var manager = GiftManager.Instance!;
        var start = host.Store.Get(StoreKeys.GiftTime);

        // Long enough for the start-up scene to move on to the menu by itself, which the next line
        // confirms.
        host.AdvanceReal(5.2);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        host.Start(SceneNames.GamePlay);
        host.Start(SecondGift);
        // Searching inactive objects as well shows that the second manager's object is gone and
        // not just switched off.
        Assert.Null(host.Engine.FindIncludingInactive("second_gift_manager"));
        Assert.Same(manager, GiftManager.Instance);

        var before = host.Store.Get(StoreKeys.GiftTime);
        // The time advanced was 5.2 s, plus one frame for each of the two scene starts, about 5.23
        // s in all.
        Assert.Equal(start - 5.2f - 2 * Frame, before, 0.05f);
        host.AdvanceReal(1);
        Assert.Equal(before - 1f, host.Store.Get(StoreKeys.GiftTime), 0.02f);

        // The pause screen's time scale holds it nearly still.
        host.Engine.Time.Scale = 0.000001f;
        // At this scale ten real seconds take only 0.00001 s off the countdown, far inside the
        // tolerance of 0.001.
        before = host.Store.Get(StoreKeys.GiftTime);
        host.AdvanceReal(10);
        Assert.Equal(before, host.Store.Get(StoreKeys.GiftTime), 0.001f);
    }

    [Fact]
    public void Watching_a_video_pays_only_when_the_video_completes()
    {
        using var host = Host();
        host.Start(SceneNames.MainMenu);
        // Asked for before the start-up scene has run. The call must neither throw nor pay, and
        // the zero balance checked further down covers it too.
        RewardedVideo.Instance!.ShowAd();

        host.Start(GameScenes.First).Start(SceneNames.MainMenu);
        RewardedVideo.Instance!.ShowAd();
        host.Step();
        Assert.Equal(0, host.Store.Get(StoreKeys.TotalCash));

        // Reports the end of the video by hand. Until this call the balance stays at 0, however
        // often ShowAd was called.
        AdsManager.Instance!.OnRewardComplete();
        Assert.Equal(500, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal("500", Text(host, "coin_label"));
        Assert.Equal(0, host.ExceptionCount);
    }
}
