/*
 * Drives modals, buttons and toggles through simulated pointer and key input and checks which
 * clicks come out. Host builds a fresh scene for each test and fills the Screen passed to it,
 * whose Clicks list records the handlers that ran, in order. Tap, Key and CentreOf turn an
 * intention into input: a press and a release, each followed by a frame so that the UI sees both
 * edges. Tests then compare the list, the focus and the control states.
 */
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.UI;

public sealed class UiModalAndControlTests
{
    private sealed class Screen
    {
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Null until the scene builder has run inside Host, so a test may use the controls only
        /// after that call.
        /// </summary>
        public UiModal Confirm = null!;
        public UiToggle Abs = null!;
    }

    /// <summary>
    /// The scene callback writes the modal and toggle back into the given Screen, and its handlers
    /// append to that same object's list.
    /// </summary>
    private static HeadlessHost Host(Screen s)
    {
        var host = new HeadlessHost(m => m.Register("menu", e =>
        {
            var canvas = UiBuilder.Canvas(e);
            // At the left edge, clear of the modal's panel: only the modal's backdrop stands in front of it.
            var column = UiBuilder.Column(canvas, "column", width: 250).At(Anchors.Left, new Vector2(40, 0));
            // Each pass has its own name variable, so each handler records its own button.
            foreach (var name in new[] { "play", "locked", "quit" })
                UiBuilder.Button(column.GameObject, name, name).OnClick(() => s.Clicks.Add(name));
            // Turned off although it has a click handler, so a click that got through would show
            // up in the list.
            e.Find("locked")!.GetComponent<UiButton>()!.Interactable = false;
            s.Abs = UiBuilder.Toggle(canvas, "abs", "ABS", isOn: true).At(Anchors.TopRight, new Vector2(-20, 20));
            s.Abs.OnChanged(on => s.Clicks.Add(on ? "abs on" : "abs off"));

            s.Confirm = UiBuilder.Modal(e, "confirm", "Leave?");
            var row = UiBuilder.Row(s.Confirm.Body!, "choices");
            var stay = UiBuilder.Button(row.GameObject, "stay", "Stay", size: new Vector2(200, 72));
            // Only this choice closes the modal; "leave" records its click and keeps the panel
            // open, which the tests rely on to go on pressing.
            stay.OnClick(() => { s.Clicks.Add("stay"); s.Confirm.Close(); });
            UiBuilder.Button(row.GameObject, "leave", "Leave", size: new Vector2(200, 72)).OnClick(() => s.Clicks.Add("leave"));
            // Makes Escape act as a click on "stay", so the list shows it as "stay".
            s.Confirm.BackButton = stay;
            s.Confirm.DefaultFocus = stay;
        }));
        return host.Start("menu");
    }

    /// <summary>
    /// Lays out first because the rectangle is read straight afterwards, perhaps before any frame
    /// has followed a change such as opening the modal.
    /// </summary>
    private static Vector2 CentreOf(HeadlessHost host, string name)
    {
        host.Engine.Ui.Layout();
        return host.Engine.Find(name)!.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    /// <summary>
    /// Needs a frame between press and release: without it the second SetPointer would overwrite
    /// the first and no press would be seen.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Engine.Input.SetPointer(at, true);
        host.Step();
        host.Engine.Input.SetPointer(at, false);
        host.Step();
    }

    /// <summary>
    /// Shares its name with the key enum, so calls inside this class write Input.Key.Up to reach
    /// the enum and not this method.
    /// </summary>
    private static void Key(HeadlessHost host, Key key)
    {
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void An_open_modal_takes_the_pointer_presses_by_name_and_the_focus_from_what_is_behind_it()
    {
        var s = new Screen();
        using var host = Host(s);
        // Taken once and reused: the column stays put, so the same point tests the button behind
        // the modal and, later, in the open.
        var play = CentreOf(host, "play");
        s.Confirm.Open();
        Tap(host, play);
        Assert.False(host.TryPress("play", out var why));
        // The quote is left open on purpose of matching a prefix, so a covering object whose name
        // merely starts with "confirm" is accepted too.
        Assert.Contains("covered by 'confirm", why, StringComparison.Ordinal);
        // Arrows wander only among the panel's own choices.
        foreach (var k in new[] { Input.Key.Up, Input.Key.Left, Input.Key.Down, Input.Key.Right, Input.Key.Down })
        {
            Key(host, k);
            Assert.Contains(host.Engine.Ui.Focused?.GameObject.Name, new[] { "stay", "leave" });
        }
        // Setting the focus from code is refused as well, not only moving it by arrows.
        Assert.False(host.Engine.Ui.Focus(host.Engine.Find("play")!.GetComponent<UiButton>()));
        // A backdrop that draws nothing still blocks.
        s.Confirm.GetComponent<UiImage>()!.Enabled = false;
        Tap(host, play);
        Assert.Empty(s.Clicks);

        // Shows the panel itself still answers while the backdrop blocks; the modal stays open for
        // the Escape below.
        Tap(host, CentreOf(host, "leave"));
        Assert.Equal(["leave"], s.Clicks);
        Key(host, Input.Key.Escape);
        Assert.Equal(["leave", "stay"], s.Clicks);
        Assert.False(s.Confirm.IsOpen);
        // With the modal closed, the very point that was blocked twice now clicks.
        Tap(host, play);
        Assert.Equal(["leave", "stay", "play"], s.Clicks);
    }

    [Fact]
    public void A_modal_opens_with_its_default_choice_focused_so_enter_means_it()
    {
        var s = new Screen();
        using var host = Host(s);
        s.Confirm.Open();
        host.Step();
        Assert.Equal("stay", host.Engine.Ui.Focused?.GameObject.Name);
        Key(host, Input.Key.Enter);
        Assert.Equal(["stay"], s.Clicks);
    }

    [Fact]
    public void A_modal_that_ignores_presses_at_first_swallows_taps_enter_and_back_then_answers_with_its_focus_in_place()
    {
        var s = new Screen();
        using var host = Host(s);
        // Must be set before Open, since the wait is counted from the opening.
        s.Confirm.IgnorePressesSeconds = 0.5f;
        // A press begun on the screen behind, released once the panel is up, clicks nothing either.
        var play = CentreOf(host, "play");
        host.Engine.Input.SetPointer(play, true);
        host.Step();
        // Opens between press and release, so the release arrives with the panel already in front.
        s.Confirm.Open();
        host.Engine.Input.SetPointer(play, false);
        host.Step();
        var leave = CentreOf(host, "leave");
        Tap(host, leave);
        Key(host, Input.Key.Enter);
        Key(host, Input.Key.Escape);
        Assert.False(host.TryPress("leave", out var why));
        Assert.Contains("only just opened", why, StringComparison.Ordinal);
        Assert.Empty(s.Clicks);
        Assert.True(s.Confirm.IsOpen);
        // The focus is placed at opening although Enter is still ignored, so it is ready once the
        // wait ends.
        Assert.Equal("stay", host.Engine.Ui.Focused?.GameObject.Name);

        // Together with the frames already stepped this passes the half second, and the same tap
        // now counts.
        host.AdvanceReal(0.5);
        Tap(host, leave);
        Assert.Equal(["leave"], s.Clicks);
        // Reopened, it holds off afresh.
        s.Confirm.Close();
        host.Step();
        s.Confirm.Open();
        host.Step();
        // The list stays at one "leave" because the second opening started a new wait.
        Tap(host, leave);
        Assert.Equal(["leave"], s.Clicks);
    }

    [Fact]
    public void A_disabled_button_takes_no_tap_no_press_by_name_and_no_focus()
    {
        var s = new Screen();
        using var host = Host(s);
        Tap(host, CentreOf(host, "locked"));
        Assert.False(host.TryPress("locked", out var why));
        Assert.Contains("not interactable", why, StringComparison.Ordinal);
        Assert.Equal(UiControlState.Disabled, host.Engine.Ui.StateOf(host.Engine.Find("locked")!.GetComponent<UiButton>()!));

        Key(host, Input.Key.Down);
        Assert.Equal("play", host.Engine.Ui.Focused?.GameObject.Name);
        // Goes from "play" straight to "quit", skipping the disabled button between them.
        Key(host, Input.Key.Down);
        Assert.Equal("quit", host.Engine.Ui.Focused?.GameObject.Name);
        Key(host, Input.Key.Enter);
        Assert.Equal(["quit"], s.Clicks);
    }

    [Fact]
    public void A_button_confirmed_by_keys_flashes_its_pressed_look()
    {
        var s = new Screen();
        using var host = Host(s);
        var quit = host.Engine.Find("quit")!.GetComponent<UiButton>()!;
        host.Engine.Ui.Focus(quit);
        host.Engine.Input.SetKey(Input.Key.Enter, true);
        // Keys click on the way down: the handler has run while Enter is still held, unlike the
        // pointer, which clicks on release.
        host.Step();
        Assert.Equal(["quit"], s.Clicks);
        Assert.Equal(UiControlState.Pressed, host.Engine.Ui.StateOf(quit));
        host.Engine.Input.SetKey(Input.Key.Enter, false);
        // Goes a little past the flash, so the look has ended whatever the rounding of the time
        // steps.
        host.AdvanceReal(UiSystem.ConfirmFlashSeconds + 0.05);
        Assert.Equal(UiControlState.Normal, host.Engine.Ui.StateOf(quit));
    }

    [Fact]
    public void A_toggle_shows_its_state_in_words_and_colour_and_reports_only_clicks()
    {
        var s = new Screen();
        using var host = Host(s);
        // This text is created by the toggle builder under the toggle's own name plus "_state".
        var state = host.Engine.Find("abs_state")!.GetComponent<UiText>()!;
        var plate = host.Engine.Find("abs")!.GetComponent<UiImage>()!;
        Assert.Contains("ON", state.Text, StringComparison.Ordinal);
        Assert.Equal(UiPalette.On, plate.Color);

        Tap(host, CentreOf(host, "abs"));
        Assert.False(s.Abs.IsOn);
        Assert.Contains("OFF", state.Text, StringComparison.Ordinal);
        Assert.Equal(UiPalette.Off, plate.Color);

        // Changes the value and the words but calls no handler, so the list below holds only the
        // tap's "abs off".
        s.Abs.SetWithoutNotify(true);
        Assert.Contains("ON", state.Text, StringComparison.Ordinal);
        Assert.Equal(["abs off"], s.Clicks);
    }

    [Fact]
    public void A_button_looks_pressed_while_held_or_driven_by_code_and_lit_under_the_pointer()
    {
        var s = new Screen();
        using var host = Host(s);
        var ui = host.Engine.Ui;
        var play = host.Engine.Find("play")!.GetComponent<UiButton>()!;
        var at = CentreOf(host, "play");
        // Pointer over the button with nothing pressed, which is the hover case.
        host.Engine.Input.SetPointer(at, false);
        host.Step();
        Assert.Equal(UiControlState.Hover, ui.StateOf(play));
        host.Engine.Input.SetPointer(at, true);
        host.Step();
        Assert.Equal(UiControlState.Pressed, ui.StateOf(play));
        // Moves away and releases in one step. The column starts at x = 40, so (1, 1) is off the
        // button and the press ends without a click.
        host.Engine.Input.SetPointer(new Vector2(1, 1), false);
        host.Step();
        Assert.Equal(UiControlState.Normal, ui.StateOf(play));
        // Read back without a frame between, as the state follows this flag at once.
        play.PressedLook = true;
        Assert.Equal(UiControlState.Pressed, ui.StateOf(play));
        Assert.Empty(s.Clicks);
    }
}
