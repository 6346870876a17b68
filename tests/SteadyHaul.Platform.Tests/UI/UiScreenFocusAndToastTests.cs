using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.UI;

/// <summary>Where the focus starts on a screen, the carousel arrows on Left and Right, and the answer a refused press gives.</summary>
public sealed class UiScreenFocusAndToastTests
{
    // Screen "a": back, a locked button that says why, an arrow each side and "go" (its main action).
    // Screen "b", shown by "go": only its own main action. A modal opens over "a" with "pop".
    private static HeadlessHost Host(List<string> clicks)
    {
        var host = new HeadlessHost(m => m.Register("screens", e =>
        {
            var a = UiBuilder.Canvas(e, "a");
            var b = UiBuilder.Canvas(e, "b", sortOrder: 1);
            var back = UiBuilder.Button(a, "back", "Back").At(Anchors.TopLeft, new Vector2(20, 20));
            back.OnClick(() => clicks.Add("back"));
            var locked = UiBuilder.Button(a, "locked", "4").At(Anchors.Bottom, new Vector2(0, -20));
            locked.Interactable = false;
            locked.Refusal = () => "Finish level 3 to open level 4";
            var silent = UiBuilder.Button(a, "silent", "5").At(Anchors.BottomRight, new Vector2(-20, -20));
            silent.Interactable = false;
            var prev = UiBuilder.Button(a, "prev", "<", size: new Vector2(80, 80)).At(Anchors.Left, new Vector2(20, 0));
            prev.OnClick(() => clicks.Add("prev"));
            var next = UiBuilder.Button(a, "next", ">", size: new Vector2(80, 80)).At(Anchors.Right, new Vector2(-20, 0));
            next.OnClick(() => clicks.Add("next"));
            var go = UiBuilder.Button(a, "go", "Go").At(Anchors.Center);
            go.OnClick(() => { clicks.Add("go"); b.Show(); });
            var pop = UiBuilder.Button(a, "pop", "Pop").At(Anchors.Center, new Vector2(0, 100));
            var canvas = a.GetComponent<Canvas>()!;
            canvas.BackButton = back;
            canvas.DefaultFocus = [go];
            canvas.LeftButton = prev;
            canvas.RightButton = next;

            var bMain = UiBuilder.Button(b, "b_main", "Main").At(Anchors.Center, new Vector2(300, 0));
            bMain.OnClick(() => clicks.Add("b_main"));
            b.GetComponent<Canvas>()!.DefaultFocus = [UiBuilder.Button(b, "b_hidden", "x").At(Anchors.Top), bMain];
            b.GetComponent<Canvas>()!.DefaultFocus[0].GameObject.Hide();
            b.Hide();

            var modal = UiBuilder.Modal(e, "dialog", "Dialog");
            var ok = UiBuilder.Button(modal.Body!, "ok", "OK");
            ok.OnClick(modal.Close);
            modal.DefaultFocus = ok;
            pop.OnClick(modal.Open);
        }));
        return host.Start("screens");
    }

    private static void Key(HeadlessHost host, Key key)
    {
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    private static void Click(HeadlessHost host, string name)
    {
        var at = host.Engine.Find(name)!.GetComponent<UiRect>()!.ScreenRect.Center;
        host.Engine.Input.SetPointer(at, true);
        host.Step();
        host.Engine.Input.SetPointer(at, false);
        host.Step();
    }

    private static string? Focused(HeadlessHost host) => host.Engine.Ui.Focused?.GameObject.Name;

    [Fact]
    public void A_screen_opens_on_its_main_action_and_a_closed_modal_gives_it_back()
    {
        var clicks = new List<string>();
        using var host = Host(clicks);
        Assert.Equal("go", Focused(host));
        // The first Enter presses the main action; the next screen's first choice is hidden, so its stand-in has the focus.
        Key(host, Input.Key.Enter);
        Assert.Equal(["go"], clicks);
        Assert.Equal("b_main", Focused(host));
        host.Engine.Find("b")!.Hide();
        host.Step();
        Assert.Equal("go", Focused(host));
        host.Press("pop").Step();
        Assert.Equal("ok", Focused(host));
        Key(host, Input.Key.Enter);
        Assert.Equal("go", Focused(host));
    }

    [Fact]
    public void Left_and_right_press_the_screens_arrows_while_up_and_down_move_the_focus()
    {
        var clicks = new List<string>();
        using var host = Host(clicks);
        Key(host, Input.Key.Left);
        Key(host, Input.Key.Right);
        Key(host, Input.Key.Right);
        Assert.Equal(["prev", "next", "next"], clicks);
        Assert.Equal("go", Focused(host));
        Key(host, Input.Key.Down);
        Assert.Equal("pop", Focused(host));
        // Inside a modal the arrows move the focus as everywhere else.
        host.Press("pop").Step();
        Key(host, Input.Key.Left);
        Assert.Equal(["prev", "next", "next"], clicks);
    }

    [Fact]
    public void A_refused_press_says_why_beside_the_control_from_pointer_keys_and_by_name_and_then_goes()
    {
        var clicks = new List<string>();
        using var host = Host(clicks);
        Click(host, "locked");
        Assert.Equal("Finish level 3 to open level 4", UiToast.Showing(host.Engine));
        host.Engine.Ui.Layout();
        var toast = host.Engine.Find("toast")!.GetComponent<UiRect>()!.ScreenRect;
        var locked = host.Engine.Find("locked")!.GetComponent<UiRect>()!.ScreenRect;
        // Over the control, as it sits at the foot of the window, and never covering it.
        Assert.True(toast.Max.Y <= locked.Min.Y && MathF.Abs(toast.Center.X - locked.Center.X) < 1f, $"{toast} against {locked}");
        // The plate takes no press: a click on what lies under it still lands.
        Assert.NotEqual("toast", host.Engine.Ui.HitTest(toast.Center)?.GameObject.Name);

        host.AdvanceReal(UiToast.Seconds + 0.1);
        Assert.Null(UiToast.Showing(host.Engine));
        // A button with nothing to say stays silent and cannot take the focus; one with a reason can.
        Click(host, "silent");
        Assert.Null(UiToast.Showing(host.Engine));
        Key(host, Input.Key.Down);
        Assert.Equal("pop", Focused(host));
        Key(host, Input.Key.Down);
        Assert.Equal("locked", Focused(host));
        Key(host, Input.Key.Enter);
        Assert.Equal("Finish level 3 to open level 4", UiToast.Showing(host.Engine));
        Assert.Empty(clicks);

        host.AdvanceReal(UiToast.Seconds + 0.1);
        Assert.False(host.TryPress("locked", out _));
        Assert.Equal("Finish level 3 to open level 4", UiToast.Showing(host.Engine));
    }

    [Fact]
    public void A_message_from_a_press_handler_shows_beside_that_button_and_outlives_a_scene_load()
    {
        using var host = new HeadlessHost(m =>
        {
            m.Register("one", e =>
            {
                var canvas = UiBuilder.Canvas(e);
                UiBuilder.Button(canvas, "repair", "Repair").At(Anchors.TopRight, new Vector2(-20, 20))
                    .OnClick(() => UiToast.Show(e, "Nothing to repair"));
            });
            m.Register("two", _ => { });
        }).Start("one");
        host.Press("repair").Step();
        var toast = host.Engine.Find("toast")!.GetComponent<UiRect>()!.ScreenRect;
        var button = host.Engine.Find("repair")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(toast.Min.Y >= button.Max.Y && toast.Max.X <= host.Engine.ScreenSize.X, $"{toast} against {button}");
        Key(host, Input.Key.Down);
        host.Engine.Scenes.Load("two");
        host.Step(2);
        Assert.Equal("Nothing to repair", UiToast.Showing(host.Engine));
        // Keys were in use before the load: the focus ring stays on in the next scene.
        Assert.True(host.Engine.Ui.FocusVisible);
        UiToast.Show(host.Engine, "Screenshot saved");
        host.Step();
        // Outside a press, at the foot of the window.
        toast = host.Engine.Find("toast")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(toast.Max.Y > host.Engine.ScreenSize.Y * 0.8f, toast.ToString());
        Assert.Equal("Screenshot saved", UiToast.Showing(host.Engine));
    }
}
