/*
 * Drives the test-drive scene headlessly and checks its dashboard through named UI objects. Each
 * test opens its own host through Drive, sends input either as raw keys or as button presses,
 * steps frames so the scene can react, then reads labels, button states or
 * VehicleSettings.ActivePlayerVehicle. That property must be read again after a rig change,
 * because the change puts a different vehicle there. Held keys stay down until the test releases
 * them.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Scenes;

public sealed class DriveHudTests
{
    private static HeadlessHost Drive(Vector2? screen = null)
    {
        // Screen size and touch-control choice are both set before Start, so the scene is built
        // with them already in place.
        var host = new HeadlessHost(GameScenes.Register);
        if (screen is { } s) host.Engine.ScreenSize = s;
        // These look at the touch controls too, so they are drawn from the start.
        OnScreenControlsChoice.Choose(host.Store, OnScreenControls.Always);
        return host.Start(SceneNames.TestDrive);
    }

    private static string TextOf(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<UiText>()!.Text;

    private static UiButton ButtonOf(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<UiButton>()!;

    /// <summary>
    /// Holds the key down for one frame and up for the next, so a second Tap of the same key counts
    /// as a new press. A tap therefore costs two frames.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_dashboard_buttons_keys_and_pedals_keep_clear_of_each_other(int width, int height)
    {
        using var host = Drive(new Vector2(width, height));
        // No frame is stepped in this test, so layout is asked for directly before the rectangles
        // are read.
        host.Engine.Ui.Layout();
        string[] groups = ["left", "right", "help", "SteerLeft", "SteerRight", "Gas", "Brake", "Handbrake"];
        // The controls button is a child of the left group, so it is pinned here and left out of
        // the list, where it would overlap its own parent.
        Assert.Equal(host.Engine.Find("left")!.Transform, host.Engine.Find("controls")!.Transform.Parent);
        var rects = groups.Select(n => (n, r: host.Engine.Find(n)!.GetComponent<UiRect>()!.ScreenRect)).ToList();
        var screen = new RectF(Vector2.Zero, new Vector2(width, height));
        foreach (var (n, r) in rects)
        {
            // A rectangle equal to its own intersection with the screen lies wholly inside it. One
            // running from 1270 to 1300 on a 1280 wide screen would be cut to 1280 and differ.
            Assert.Equal(r, r.Intersect(screen));
            foreach (var (m, q) in rects)
                Assert.False(n != m && r.Overlaps(q), $"{n} {r} overlaps {m} {q}");
        }
    }

    [Fact]
    public void A_rig_change_keeps_the_aids_the_player_set_and_names_the_new_rig()
    {
        using var host = Drive();
        Assert.Equal("Farm tractor with Hay cart", TextOf(host, "rig_name"));
        // Only ABS and ESP are pressed. TCS stays on as the control, so a rig change that reset or
        // cleared all three aids would show.
        host.Press("abs").Press("esp").Step();
        var first = VehicleSettings.ActivePlayerVehicle!;
        Assert.Equal((false, true, false), (first.ABS, first.TCS, first.ESP));

        host.Press("next_vehicle").Step(2);
        var second = VehicleSettings.ActivePlayerVehicle!;
        // Two distinct vehicles prove that the settings were carried across and not merely read
        // twice from one object.
        Assert.NotSame(first, second);
        Assert.Equal((false, true, false), (second.ABS, second.TCS, second.ESP));
        Assert.Contains("OFF", TextOf(host, "abs_state"), StringComparison.Ordinal);
        Assert.Contains("ON", TextOf(host, "tcs_state"), StringComparison.Ordinal);
        var slot = VehicleCatalog.Slots[1];
        Assert.Equal($"{slot.Vehicle.Name} with {slot.Trolley.Name}", TextOf(host, "rig_name"));
    }

    [Fact]
    public void Esc_asks_before_leaving_and_while_it_asks_the_keys_answer_instead_of_driving()
    {
        using var host = Drive();
        host.Step(10);
        Tap(host, Key.Escape);
        Assert.True(host.Engine.Find("leave_confirm") is not null);
        Assert.Equal(SceneNames.TestDrive, host.SceneName);
        // The question lies over the dashboard, so a press on a button beneath it is refused with
        // a reason that says so.
        Assert.False(host.TryPress("repair", out var why));
        Assert.Contains("covered", why, StringComparison.Ordinal);
        host.Engine.Input.SetKey(Key.W, true);
        host.Step(20);
        Assert.Equal(0f, VehicleSettings.ActivePlayerVehicle!.Throttle);
        host.Engine.Input.SetKey(Key.W, false);
        // The Controls panel opened and closed over the question leaves the keys answering it.
        Tap(host, Key.F1);
        Assert.NotNull(host.Engine.Find("controls_close"));
        host.Press("controls_close");
        host.Engine.Input.SetKey(Key.W, true);
        host.Step(20);
        Assert.Equal(0f, VehicleSettings.ActivePlayerVehicle!.Throttle);
        host.Engine.Input.SetKey(Key.W, false);

        // With the question already up, Esc answers it by staying, so the panel goes and the scene
        // remains.
        Tap(host, Key.Escape);
        Assert.Null(host.Engine.Find("leave_confirm"));
        // The other pause key asks too; Esc answers without asking again.
        Tap(host, Key.P);
        Assert.NotNull(host.Engine.Find("leave_confirm"));
        Tap(host, Key.Escape);
        Assert.Null(host.Engine.Find("leave_confirm"));
        host.Engine.Input.SetKey(Key.W, true);
        host.Step(20);
        // The same twenty frames of W now open the throttle, which shows that the zeros above came
        // from the question and not from too short a wait.
        Assert.True(VehicleSettings.ActivePlayerVehicle!.Throttle > 0.5f);
        host.Engine.Input.SetKey(Key.W, false);

        host.Press("menu").Press("leave").Step();
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Pedals_pushed_by_keys_look_pressed_and_reversing_shows_R()
    {
        using var host = Drive();
        host.AdvanceScaled(1);
        var ui = host.Engine.Ui;
        Assert.Equal(UiControlState.Normal, ui.StateOf(ButtonOf(host, "Gas")));
        host.Engine.Input.SetKey(Key.W, true);
        host.Step(10);
        Assert.Equal(UiControlState.Pressed, ui.StateOf(ButtonOf(host, "Gas")));
        Assert.Equal("D", TextOf(host, "gear_label"));
        // W goes up before S goes down, so Gas has to fall back to Normal by the last checks.
        host.Engine.Input.SetKey(Key.W, false);
        host.Engine.Input.SetKey(Key.S, true);
        // The rig has just been driven forward and needs time before it reverses, so the test
        // waits for the state itself instead of a fixed number of frames.
        Assert.True(host.RunUntil(() => VehicleSettings.ActivePlayerVehicle!.InReverse, 10), "the rig never went into reverse");
        host.Step(3);
        // In reverse it is still the Brake pedal that looks pressed, because the pedals mirror the
        // keys and not the direction of travel.
        Assert.Equal(UiControlState.Pressed, ui.StateOf(ButtonOf(host, "Brake")));
        Assert.Equal(UiControlState.Normal, ui.StateOf(ButtonOf(host, "Gas")));
        Assert.Equal("R", TextOf(host, "gear_label"));
    }

    [Fact]
    public void The_keys_line_follows_the_players_bindings()
    {
        using var host = Drive();
        Assert.StartsWith("W/S drive", TextOf(host, "help_text"), StringComparison.Ordinal);
        host.Press("controls");
        // Only the accelerate key changes, so W/S must become I/S with the S half untouched. The
        // line is read after the panel closes and a frame has passed.
        host.Engine.Actions.Bindings.Rebind(InputAction.Accelerate, BindingSlot.Key, Binding.Of(Key.I));
        host.Press("controls_close").Step();
        Assert.StartsWith("I/S drive", TextOf(host, "help_text"), StringComparison.Ordinal);
        Assert.Contains("Esc menu", TextOf(host, "help_text"), StringComparison.Ordinal);
    }
}
