/*
 * Lays out the main menu and the level end at several screen shapes and checks where the banners
 * land. The canvas is shown and laid out by hand, then each banner's screen rectangle is compared
 * with the screen's edges, the canvas's other buttons and the result card if there is one.
 * InBanner sorts out the buttons that belong to a banner, which would otherwise collide with it.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Promo;

public sealed class PromoBannerPlacementTests
{
    // The banners' canvas and the pieces of it that may show: the banners must stay clear of every button there.
    [Theory]
    [InlineData(SceneNames.MainMenu, "main_menu_panel", 1280, 720)]
    [InlineData(SceneNames.MainMenu, "main_menu_panel", 1920, 1080)]
    [InlineData(SceneNames.MainMenu, "main_menu_panel", 1024, 768)]
    [InlineData(SceneNames.MainMenu, "main_menu_panel", 2560, 1080)]
    [InlineData(SceneNames.LevelEnd, "level_end_canvas", 1280, 720)]
    [InlineData(SceneNames.LevelEnd, "level_end_canvas", 1920, 1080)]
    [InlineData(SceneNames.LevelEnd, "level_end_canvas", 1024, 768)]
    [InlineData(SceneNames.LevelEnd, "level_end_canvas", 2560, 1080)]
    public void Both_kinds_of_banner_stand_on_screen_clear_of_the_screens_buttons(string scene, string canvasName, int width, int height)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Engine.ScreenSize = new Vector2(width, height);
        host.Start(scene);
        var canvas = host.Engine.FindIncludingInactive(canvasName)!;
        canvas.Show();
        // The taller of the level end's two results.
        host.Engine.FindIncludingInactive("level_complete")?.Show();
        // No frame is stepped after the Show calls, so the layout is run here; the rectangles read
        // below depend on it.
        host.Engine.Ui.Layout();

        var banners = new List<CPBannerAd>();
        canvas.GetComponentsInChildren(banners, includeInactive: true);
        // Distinct and Order reduce the banners to one sorted list of kinds, so several of a kind
        // pass but a missing kind fails.
        Assert.Equal([BannerAdType.Icon, BannerAdType.Rect], banners.Select(b => b.bannerAdType).Distinct().Order());
        var buttons = new List<UiButton>();
        canvas.GetComponentsInChildren(buttons);
        var others = buttons.Where(b => !InBanner(b.Transform)).ToList();
        // Without another button the overlap loop would pass without checking anything.
        Assert.NotEmpty(others);
        foreach (var banner in banners)
        {
            var r = banner.GetComponent<UiRect>()!.ScreenRect;
            // Half a pixel of overhang is tolerated on each side.
            Assert.True(r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f, $"{banner.GameObject.Name} {r} leaves the screen");
            foreach (var other in others)
            {
                var q = other.GetComponent<UiRect>()!.ScreenRect;
                Assert.False(r.Overlaps(q), $"{banner.GameObject.Name} {r} overlaps {other.GameObject.Name} {q}");
            }
        }
        // When no result card is found this is null, and the pattern below skips the check.
        var card = host.Engine.Find("result_card")?.GetComponent<UiRect>()!.ScreenRect;
        if (card is { } c)
            foreach (var banner in banners)
                Assert.False(banner.GetComponent<UiRect>()!.ScreenRect.Overlaps(c), $"{banner.GameObject.Name} overlaps the result card");
    }

    private static bool InBanner(Transform? t)
    {
        // Starts at the button itself and climbs to the root, so a button that is a banner counts
        // as well as one nested inside it.
        for (; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CPBannerAd>() is not null) return true;
        return false;
    }
}
