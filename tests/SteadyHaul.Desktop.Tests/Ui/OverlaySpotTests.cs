/*
 * Checks that the spot found for the overlay stays clear of the controls on screen, first against
 * hand-made rectangles and then in the garage. The second test runs the game headless, gathers the
 * controls' rectangles from the engine and passes them to the same search.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Desktop.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Tests.Ui;

public sealed class OverlaySpotTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Size = new(270, 110);

    [Fact]
    public void The_overlay_keeps_its_place_on_the_left_when_nothing_is_there_and_moves_off_a_control()
    {
        Assert.Equal(new Vector2(20, 382), OverlaySpot.Find(Screen, Size, 20, []));

        // The left arrow spans x 40 to 136 and y 274 to 406, so it cuts into the usual 270 × 110
        // place at (20, 382) and forces another answer.
        RectF[] arrows = [new(new Vector2(40, 274), new Vector2(96, 132)), new(new Vector2(1144, 274), new Vector2(96, 132))];
        var at = OverlaySpot.Find(Screen, Size, 20, arrows);
        Assert.DoesNotContain(arrows, a => a.Overlaps(new RectF(at, Size)));
    }

    [Fact]
    public void In_the_garage_it_covers_neither_arrow()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(SceneNames.MainMenu).AdvanceScaled(5.1);
        // The daily reward may or may not be up by now, so it is closed only if found, before play
        // is pressed.
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        host.Press("play").Step(2);

        var controls = new List<RectF>();
        OverlaySpot.Controls(host.Engine, controls);
        var spot = new RectF(OverlaySpot.Find(host.Engine.ScreenSize, Size, 20, controls), Size);
        foreach (var arrow in new[] { "garage_prev", "garage_next", "garage_buy", "garage_select" })
        {
            var rect = host.Engine.FindIncludingInactive(arrow)!.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(spot.Overlaps(rect), $"the overlay {spot} covers {arrow} {rect}");
        }
    }
}
