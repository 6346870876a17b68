/*
 * Checks where the layout pass puts the children of columns, rows and grids, in window pixels.
 * Build makes one scene holding all three containers, Host starts it headless at a chosen window
 * size, and RectOf reads back an object's rectangle by name. The theory compares those rectangles
 * with hand-computed numbers at two window sizes, and a second test hides children and lays the
 * scene out again.
 */
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.UI;

public sealed class UiLayoutTests
{
    // A titled column of buttons in the middle, a top bar with a spacer, and a grid of five cards at the bottom-left.
    private static void Build(Engine e)
    {
        // The names given below are the keys RectOf looks up, so a rename here must be repeated in
        // Cases.
        var canvas = UiBuilder.Canvas(e);
        var menu = UiBuilder.Column(canvas, "menu", spacing: 10, padding: 20, width: 400).At(Anchors.Center);
        UiBuilder.Label(menu.GameObject, "title", "Menu", TextStyles.Heading);
        // The zero width is not kept: the column stretches its children to 400 - 2 * 20 = 360, and
        // only the height of 60 counts.
        UiBuilder.Button(menu.GameObject, "play", "Play", size: new Vector2(0, 60));
        UiBuilder.Button(menu.GameObject, "quit", "Quit", size: new Vector2(0, 60));

        // With fit off the bar keeps the size set below instead of shrinking to its children,
        // which leaves the spacer room to fill.
        var bar = UiBuilder.Row(canvas, "bar", spacing: 8, height: 50, fit: false);
        var r = bar.GetComponent<UiRect>()!;
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.Position = new Vector2(0, 20);
        // The anchors span the full width, so a negative width is an inset: 1280 - 40 = 1240,
        // centred, which starts the bar at x = 20.
        r.Size = new Vector2(-40, 50);
        UiBuilder.Button(bar.GameObject, "back", "Back", size: new Vector2(120, 40));
        // Takes what the fixed children leave: 1240 - 120 - 200 - 100 - 3 * 8 = 796, which pushes
        // coins to x = 952 and shop to 1160.
        UiBuilder.Spacer(bar.GameObject);
        UiBuilder.Label(bar.GameObject, "coins", "100", TextStyles.Body, width: 200);
        UiBuilder.Button(bar.GameObject, "shop", "Shop", size: new Vector2(100, 40));

        // Five cards in three columns make two rows, so the grid is 3 * 200 + 2 * 20 = 640 wide
        // and 2 * 100 + 20 = 220 high.
        var cards = UiBuilder.Grid(canvas, "cards", cell: new Vector2(200, 100), columns: 3, spacing: 20).At(Anchors.BottomLeft, new Vector2(20, -20));
        for (var i = 0; i < 5; i++) UiBuilder.Panel(cards.GameObject, $"card{i}", Vector2.One);
    }

    private static HeadlessHost Host(float width, float height)
    {
        var host = new HeadlessHost(s => s.Register("layout", Build));
        // Set before the start so that the scene is first laid out at this size.
        host.Engine.ScreenSize = new Vector2(width, height);
        return host.Start("layout");
    }

    private static RectF RectOf(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<UiRect>()!.ScreenRect;

    // Worked by hand: at 1920x1080 every reference unit is 1.5 pixels, spacing and padding included.
    public static TheoryData<int, int, string, float, float, float, float> Cases => new()
    {
        { 1280, 720, "menu", 440, 241, 400, 238 },
        { 1280, 720, "title", 460, 261, 360, 58 },
        { 1280, 720, "play", 460, 329, 360, 60 },
        { 1280, 720, "quit", 460, 399, 360, 60 },
        { 1280, 720, "back", 20, 25, 120, 40 },
        { 1280, 720, "coins", 952, 26.5f, 200, 37 },
        { 1280, 720, "shop", 1160, 25, 100, 40 },
        { 1280, 720, "cards", 20, 480, 640, 220 },
        { 1280, 720, "card2", 460, 480, 200, 100 },
        { 1280, 720, "card4", 240, 600, 200, 100 },
        { 1920, 1080, "menu", 660, 361.5f, 600, 357 },
        { 1920, 1080, "title", 690, 391.5f, 540, 87 },
        { 1920, 1080, "play", 690, 493.5f, 540, 90 },
        { 1920, 1080, "quit", 690, 598.5f, 540, 90 },
        { 1920, 1080, "back", 30, 37.5f, 180, 60 },
        { 1920, 1080, "coins", 1428, 39.75f, 300, 55.5f },
        { 1920, 1080, "shop", 1740, 37.5f, 150, 60 },
        { 1920, 1080, "cards", 30, 720, 960, 330 },
        { 1920, 1080, "card2", 690, 720, 300, 150 },
        { 1920, 1080, "card4", 360, 900, 300, 150 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stacks_rows_and_grids_place_their_children(int width, int height, string name, float x, float y, float w, float h)
    {
        using var host = Host(width, height);
        var r = RectOf(host, name);
        Assert.Equal(new Vector2(x, y), r.Min, new PointComparer());
        Assert.Equal(new Vector2(w, h), r.Size, new PointComparer());
    }

    [Fact]
    public void Hidden_children_take_no_room_and_the_fitted_column_shrinks()
    {
        using var host = Host(1280, 720);
        host.Engine.Find("title")!.Hide();
        host.Engine.Find("card1")!.Hide();
        // No frame is stepped after the hiding, so the layout is run by hand before the rectangles
        // are read.
        host.Engine.Ui.Layout();
        // Without the title (58) and its gap (10) the column is 238 - 68 = 170 high, and centring
        // puts its top at (720 - 170) / 2 = 275.
        Assert.Equal(new RectF(new Vector2(440, 275), new Vector2(400, 170)), RectOf(host, "menu"));
        Assert.Equal(new Vector2(460, 295), RectOf(host, "play").Min);
        // The third card moves up into the second cell, at x = 20 + 200 + 20 = 240.
        Assert.Equal(new Vector2(240, 480), RectOf(host, "card2").Min);
    }

    /// <summary>
    /// Allows a hundredth of a pixel of float rounding. Points that differ can count as equal, so
    /// the hash is one constant, which keeps equal points from hashing apart.
    /// </summary>
    private sealed class PointComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
