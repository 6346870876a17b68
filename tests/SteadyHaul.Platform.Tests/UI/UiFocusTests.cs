/*
 * Checks how keyboard focus moves between controls, how confirm and back act on them, and how a
 * scrolling list follows the wheel, a drag and the focus. Host builds one scene for these tests,
 * and its buttons append their names to a list the test passes in, so that list shows what was
 * clicked and in what order. Tests set input on the engine and then step the host, because input
 * takes effect when a frame runs. Focused reads the result by name.
 */
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.UI;

public sealed class UiFocusTests
{
    // A 3x2 grid of level buttons over a back button, and a list of ten rows of which three show.
    private static HeadlessHost Host(List<string> clicks, bool navigable = true)
    {
        var host = new HeadlessHost(m => m.Register("levels", e =>
        {
            var canvas = UiBuilder.Canvas(e, navigable: navigable);
            var column = UiBuilder.Column(canvas, "column", spacing: 30, width: 700).At(Anchors.Left, new Vector2(40, 0));
            var grid = UiBuilder.Grid(column.GameObject, "grid", cell: new Vector2(200, 100), columns: 3);
            for (var i = 1; i <= 6; i++)
            {
                // A for loop has one variable shared by the closures made in it. Without this
                // copy, each level button would record "level7", the value left when the loop
                // ends.
                var level = i;
                UiBuilder.Button(grid.GameObject, $"level{i}", $"{i}").OnClick(() => clicks.Add($"level{level}"));
            }
            var back = UiBuilder.Button(column.GameObject, "back", "Back", size: new Vector2(0, 72));
            back.OnClick(() => clicks.Add("back"));
            // The Escape key clicks this button through the canvas, whether or not the button has
            // the focus.
            canvas.GetComponent<Canvas>()!.BackButton = back;

            var list = UiBuilder.ScrollList(canvas, "list", new Vector2(300, 200)).At(Anchors.Right, new Vector2(-40, 0));
            for (var i = 0; i < 10; i++)
            {
                var row = i;
                UiBuilder.Button(list.Content(), $"row{i}", $"Row {i}", size: new Vector2(0, 60)).OnClick(() => clicks.Add($"row{row}"));
            }
        }));
        return host.Start("levels");
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so two calls in a row with the same
    /// key make two separate presses.
    /// </summary>
    private static void Key(HeadlessHost host, Key key)
    {
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    private static string? Focused(HeadlessHost host) => host.Engine.Ui.Focused?.GameObject.Name;

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way_and_enter_clicks_it()
    {
        var clicks = new List<string>();
        using var host = Host(clicks);
        Assert.False(host.Engine.Ui.FocusVisible);
        // Each step: the key, then where the focus must be.
        (Key Key, string Focus)[] path =
        [
            (Input.Key.Down, "level1"), (Input.Key.Right, "level2"), (Input.Key.Right, "level3"),
            (Input.Key.Down, "level6"), (Input.Key.Left, "level5"), (Input.Key.Down, "back"),
            (Input.Key.Up, "level5"), (Input.Key.Up, "level2"), (Input.Key.Up, "level2"),
            (Input.Key.Right, "level3"), (Input.Key.Right, "row0"),
        ];
        foreach (var (key, focus) in path)
        {
            Key(host, key);
            Assert.Equal(focus, Focused(host));
        }
        Assert.True(host.Engine.Ui.FocusVisible);
        // Going Left from row0 returns to level3, so Enter clicks that button and not a row.
        Key(host, Input.Key.Left);
        Key(host, Input.Key.Enter);
        Assert.Equal(["level3"], clicks);

        // A pointer press hides the focus mark that the keys brought up.
        host.Engine.Input.SetPointer(new Vector2(5, 5), true);
        host.Step();
        Assert.False(host.Engine.Ui.FocusVisible);
    }

    [Fact]
    public void Back_presses_the_canvas_back_button_even_where_arrows_do_not_navigate()
    {
        var clicks = new List<string>();
        using var host = Host(clicks, navigable: false);
        Key(host, Input.Key.Down);
        // Down did nothing here, so the Escape that follows works without any focus.
        Assert.Null(host.Engine.Ui.Focused);
        Key(host, Input.Key.Escape);
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void The_navigation_source_can_be_replaced()
    {
        var clicks = new List<string>();
        using var host = Host(clicks);
        // Down lands on level1, Right on level2, and the third entry confirms, which clicks
        // level2. The fourth step finds the queue empty and gets the default value, which moves
        // and clicks nothing.
        var script = new Queue<UiNavigationInput>([new(UiMove.Down, false, false), new(UiMove.Right, false, false), new(UiMove.None, true, false)]);
        host.Engine.Ui.Navigation = _ => script.Count > 0 ? script.Dequeue() : default;
        // The arrow keys no longer count: only the script does.
        host.Engine.Input.SetKey(Input.Key.Up, true);
        host.Step(4);
        Assert.Equal("level2", Focused(host));
        Assert.Equal(["level2"], clicks);
    }

    [Fact]
    public void A_scrolling_list_hides_rows_out_of_view_and_scrolls_by_wheel_drag_and_focus()
    {
        var clicks = new List<string>();
        using var host = Host(clicks);
        var ui = host.Engine.Ui;
        var view = host.Engine.Find("list")!.GetComponent<UiScrollView>()!;
        // No frame has run since the start, so the layout is brought up to date before rectangles
        // are read.
        ui.Layout();
        var viewRect = view.GetComponent<UiRect>()!.ScreenRect;
        // With 12 between rows, row2 spans 144 to 204: the 200 tall view cuts its last 4 off, but
        // its centre at 174 shows. Row5 spans 360 to 420, wholly below the view.
        Assert.True(host.TryPress("row2", out _));
        Assert.False(host.TryPress("row5", out var why));
        Assert.Contains("scrolled out of view", why, StringComparison.Ordinal);
        // Nor does a tap where the hidden row would be, below the list.
        var hidden = host.Engine.Find("row5")!.GetComponent<UiRect>()!.ScreenRect.Center;
        Assert.False(viewRect.Contains(hidden));
        host.Engine.Input.SetPointer(hidden, true); host.Step();
        host.Engine.Input.SetPointer(hidden, false); host.Step();
        Assert.Equal(["row2"], clicks);
        // Ten rows of 60 with 12 between: 708 tall in a view of 200.
        Assert.Equal(508, view.MaxOffset, 0.01f);

        host.Engine.Input.AddScrollWheel(-2);
        // The wheel scrolls the list under the pointer, so the pointer has to be moved back over
        // it before the step. Two notches down scroll by 120, or 60 a notch.
        host.Engine.Input.SetPointer(viewRect.Center, false);
        host.Step();
        Assert.Equal(120, view.Offset, 0.01f);

        // A drag scrolls and the row it started on does not click.
        var at = viewRect.Center;
        host.Engine.Input.SetPointer(at, true); host.Step();
        // The view's centre is at 120 + 100 = 220 in the content, inside row3 (216 to 276).
        // Dragging up by 80 moves the offset to 200, and row3 moves along with the pointer. The
        // release is therefore still over row3, and only the drag keeps it from clicking.
        host.Engine.Input.SetPointer(at - new Vector2(0, 80), true); host.Step();
        host.Engine.Input.SetPointer(at - new Vector2(0, 80), false); host.Step();
        Assert.Equal(200, view.Offset, 0.01f);
        Assert.Equal(["row2"], clicks);

        // Focusing a row scrolls it into view at once, with no step between.
        ui.Focus(host.Engine.Find("row0")!.GetComponent<UiButton>());
        Assert.Equal(0, view.Offset, 0.01f);
        for (var i = 0; i < 9; i++) Key(host, Input.Key.Down);
        Assert.Equal("row9", Focused(host));
        // Row9 ends at 708, so showing it whole takes the largest offset, 708 - 200 = 508.
        Assert.Equal(508, view.Offset, 0.01f);
        Assert.True(host.TryPress("row9", out _));
    }
}
