/*
 * Drives whole menus through a headless host to check that raw pad and key input becomes focus
 * moves and clicks. Each test registers a scene, starts it, sets device state on the engine's
 * input and then advances the host, because input only takes effect when a frame runs. Results are
 * read from the focused element and from the clicks recorded.
 */
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.Bindings;

public sealed class ActionNavigationTests
{
    [Fact]
    public void A_gamepad_moves_the_focus_and_confirms_through_the_menu_actions_as_bound()
    {
        var clicks = new List<string>();
        using var host = new HeadlessHost(m => m.Register("menu", e =>
        {
            var canvas = UiBuilder.Canvas(e);
            var column = UiBuilder.Column(canvas, "column", spacing: 20, width: 400).At(Anchors.Center, Vector2.Zero);
            foreach (var name in new[] { "first", "second" })
                UiBuilder.Button(column.GameObject, name, name).OnClick(() => clicks.Add(name));
        }));
        host.Start("menu");
        // Steps once with the input set and once with everything released, so that the next tap
        // counts as a new press and not as a held one.
        void Tap(Action<InputState> set)
        {
            set(host.Engine.Input);
            host.Step();
            host.Engine.Input.ReleaseAll();
            host.Step();
        }

        Tap(s => s.SetAxis(PadAxis.LeftY, 1f));        // stick down: the focus comes to the first button
        Tap(s => s.SetPadButton(PadButton.DpadDown, true));
        Assert.Equal("second", host.Engine.Ui.Focused?.GameObject.Name);
        Tap(s => s.SetPadButton(PadButton.South, true));
        Assert.Equal(["second"], clicks);

        host.Engine.Actions.Bindings.Rebind(InputAction.MenuConfirm, BindingSlot.Pad, Binding.Of(PadButton.North));
        Tap(s => s.SetPadButton(PadButton.South, true));
        Tap(s => s.SetPadButton(PadButton.North, true));
        // South was pressed again as well, so a total of two shows that only North confirms after
        // the rebind.
        Assert.Equal(["second", "second"], clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_moment_and_a_tap_moves_once()
    {
        using var host = new HeadlessHost(m => m.Register("list", e =>
        {
            var list = UiBuilder.ScrollList(UiBuilder.Canvas(e), "list", new Vector2(400, 300)).At(Anchors.Center, Vector2.Zero);
            for (var i = 0; i < 20; i++) UiBuilder.Button(list.Content(), $"row{i}", $"Row {i}", size: new Vector2(0, 60));
        }));
        host.Start("list");
        // Takes the number from the name of the focused row, so "row12" gives 12.
        int Row() => int.Parse(host.Engine.Ui.Focused!.GameObject.Name[3..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(host.Engine.Ui.Focus(host.Engine.Find("row0")!.GetComponent<UiButton>()));

        host.Engine.Input.SetKey(Key.Down, true);
        host.AdvanceReal(0.3);
        Assert.Equal(1, Row());
        host.AdvanceReal(0.7);
        // After one second held, the first move has been followed by repeats. The range leaves
        // room for the exact repeat rate.
        Assert.InRange(Row(), 4, 8);
        host.Engine.Input.SetKey(Key.Down, false);
        host.Step();
        var stopped = Row();
        host.AdvanceReal(1);
        Assert.Equal(stopped, Row());

        host.Engine.Input.SetKey(Key.Up, true);
        host.Step();
        host.Engine.Input.SetKey(Key.Up, false);
        host.AdvanceReal(1);
        // The key was down for a single frame, so the second of waiting must add no repeats to the
        // one move.
        Assert.Equal(stopped - 1, Row());
    }
}
