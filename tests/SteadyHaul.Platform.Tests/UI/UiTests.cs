/*
 * Tests the basic UI parts: anchored layout, presses by name, pointer clicks, binding a button to
 * a component's operation, and sliders. Menu builds a small scene from bare components through
 * Rect, without the ready-made builder, and starts it in a 1920x1080 window. Its click handler
 * appends to a list the test owns, so a test acts through the host or the input and then counts
 * entries. The last test starts an empty scene and adds its objects afterwards.
 */
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.UI;

public sealed class UiTests
{
    /// <summary>
    /// Uses one point for both anchors and the pivot, so that point of the rectangle sits on the
    /// same point of the parent: (0.5, 0.5) centres it, (0, 0) puts it in the top-left corner. The
    /// image makes the object something drawn, which is what lets it block presses.
    /// </summary>
    private static GameObject Rect(Engine e, Transform parent, string name, Vector2 anchor, Vector2 size)
    {
        var o = e.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
        r.Size = size;
        o.AddComponent<UiImage>();
        return o;
    }

    private static HeadlessHost Menu(List<string> clicks)
    {
        var host = new HeadlessHost(s => s.Register("menu", e =>
        {
            var canvas = e.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var play = Rect(e, canvas.Transform, "play", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
            play.AddComponent<UiButton>().OnClick(() => clicks.Add("play"));
            // Created after "play" and larger, so once shown it lies over the whole button. It
            // starts hidden, leaving the button free.
            var cover = Rect(e, canvas.Transform, "cover", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
            cover.Hide();
            var locked = Rect(e, canvas.Transform, "locked", new Vector2(0, 0), new Vector2(100, 100));
            locked.AddComponent<UiButton>().Interactable = false;
        }));
        host.Engine.ScreenSize = new Vector2(1920, 1080);
        return host.Start("menu");
    }

    [Fact]
    public void Layout_scales_reference_units_to_the_window_and_respects_anchors()
    {
        using var host = Menu(new List<string>());
        host.Engine.Ui.Layout();
        var play = host.Engine.Find("play")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(new Vector2(960, 540), play.Center);
        // The window is 1.5 times the reference size, so 200 by 80 units become 300 by 120 pixels.
        Assert.Equal(new Vector2(300, 120), play.Size);
        var locked = host.Engine.Find("locked")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(Vector2.Zero, locked.Min);
    }

    [Fact]
    public void Press_by_name_clicks_only_active_interactable_buttons_on_top()
    {
        var clicks = new List<string>();
        using var host = Menu(clicks);
        // Clicks at once: the list is checked without stepping a frame.
        host.Press("play");
        Assert.Equal(["play"], clicks);

        Assert.False(host.TryPress("locked", out var why));
        Assert.Contains("not interactable", why, StringComparison.Ordinal);

        // The cover is hidden, so it is looked up with the search that includes inactive objects.
        host.Engine.FindIncludingInactive("cover")!.Show();
        Assert.False(host.TryPress("play", out why));
        Assert.Contains("covered by 'cover'", why, StringComparison.Ordinal);

        host.Engine.Find("play")!.Hide();
        Assert.False(host.TryPress("play", out _));
        // Still the one click from the start, so none of the refused presses ran the handler.
        Assert.Single(clicks);
    }

    [Fact]
    public void Pointer_clicks_on_release_over_the_button_and_a_drawn_panel_blocks_it()
    {
        var clicks = new List<string>();
        using var host = Menu(clicks);
        var input = host.Engine.Input;
        var center = new Vector2(960, 540);
        input.SetPointer(center, true);
        host.Step();
        // After the press frame the button is held but has not clicked; the click comes with the
        // release.
        Assert.True(host.Engine.Find("play")!.GetComponent<UiButton>()!.IsHeld);
        input.SetPointer(center, false);
        host.Step();
        Assert.Equal(["play"], clicks);

        // Press on the button, release elsewhere: no click.
        input.SetPointer(center, true);
        host.Step();
        // The button spans x 810 to 1110 and y 480 to 600, so this point is well outside it.
        input.SetPointer(new Vector2(10, 1000), false);
        host.Step();
        Assert.Single(clicks);

        // A panel drawn on top takes the press; its drawing switch off lets it through again.
        var cover = host.Engine.FindIncludingInactive("cover")!;
        cover.Show();
        input.SetPointer(center, true); host.Step();
        input.SetPointer(center, false); host.Step();
        Assert.Single(clicks);
        // Only the drawing is switched off and the object stays active, so an image that is not
        // drawn does not block here, unlike a modal's backdrop.
        cover.GetComponent<UiImage>()!.Enabled = false;
        input.SetPointer(center, true); host.Step();
        input.SetPointer(center, false); host.Step();
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Buttons_bind_operations_by_name_and_sliders_clamp_and_notify()
    {
        using var host = new HeadlessHost(s => s.Register("m", _ => { }));
        host.Start("m");
        var e = host.Engine;
        var target = e.CreateObject("ctl").AddComponent<Scenes.Probe>();
        var canvas = UiBuilder.Canvas(e);
        var button = UiBuilder.Button(canvas, "b", "Ping");
        // The name is checked when binding, not at the press, so an unknown operation fails right
        // here.
        Assert.Throws<SteadyHaul.Platform.Scenes.MissingOperationException>(() => button.Bind(target, "Pong"));
        // This member exists but cannot be bound. Assert.Throws wants exactly this exception type,
        // so a derived one would fail the test.
        Assert.Throws<ArgumentException>(() => button.Bind(target, nameof(Scenes.Probe.Load)));
        // The two failed attempts leave the button usable: this binding works and each press calls
        // Ping once.
        button.Bind(target, nameof(Scenes.Probe.Ping));
        host.Press("b").Press("b");
        Assert.Equal(2, target.Calls);
        // A bound operation of a destroyed component is skipped, not called on a dead object.
        target.GameObject.DestroyImmediate();
        host.Press("b");
        Assert.Equal(2, target.Calls);
        // Shows the press was skipped quietly, not called and its exception caught by the host.
        Assert.Equal(0, host.ExceptionCount);

        var slider = e.CreateObject("s").AddComponent<UiSlider>();
        var seen = new List<float>();
        slider.OnValueChanged(seen.Add);
        // Of the three assignments two notify: 0.25 as it is and 7 clamped to 1. NaN reports
        // nothing, and the quiet setter then changes the value to 0.5 without adding to the list.
        slider.Value = 0.25f;
        slider.Value = 7f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(0.5f, slider.Value);
    }
}
