/*
 * Drives the controls panel through a headless host the way a player would, checking key capture,
 * swaps, refusals, reset, cancel and the hold on driving while it is open. The tests set raw key
 * and pad state on the engine's input, step the host so the panel can react, then read the
 * bindings, the slot captions and the message text. Pick and Tap wrap those steps. Launches within
 * one test share a data directory, which is how the first test sees bindings outlive a host.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Ui;

public sealed class ControlsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random suffix gives each test
    /// its own folder. Bindings saved by one test cannot reach another, while the launches inside
    /// one test share them.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "steadyhaul-controls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A DirectoryNotFoundException is an IOException too, so a test that wrote nothing, or a
        // folder still in use, does not fail the test at cleanup.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private HeadlessHost Launch() =>
        new HeadlessHost(m => m.Register("panel", e => ControlsPanel.Build(e)), _dataDir).Start("panel");

    /// <summary>
    /// The lookup covers inactive objects because the tests also question the panel while it is
    /// closed.
    /// </summary>
    private static ControlsPanel Panel(HeadlessHost host) => host.Engine.FindIncludingInactive("controls_canvas")!.GetComponent<ControlsPanel>()!;

    private static InputBindings Bindings(HeadlessHost host) => host.Engine.Actions.Bindings;

    private static string Caption(HeadlessHost host, InputAction action, BindingSlot slot) =>
        host.Engine.Find(ControlsPanel.ButtonName(action, slot) + "_label")!.GetComponent<UiText>()!.Text;

    private static string Message(HeadlessHost host) => host.Engine.Find("controls_message")!.GetComponent<UiText>()!.Text;

    /// <summary>Clicks a slot's button as the player would, after scrolling its row into view.</summary>
    private static void Pick(HeadlessHost host, InputAction action, BindingSlot slot)
    {
        var name = ControlsPanel.ButtonName(action, slot);
        // Focus comes first because it scrolls the row into view; the step lets that take effect
        // before the press. The assert stops the test here if the button refuses focus.
        Assert.True(host.Engine.Ui.Focus(host.Engine.Find(name)!.GetComponent<UiButton>()));
        host.Step();
        host.Press(name);
    }

    private static void Tap(HeadlessHost host, Key key)
    {
        // Each state needs its own step: setting the key down and up without one between would
        // leave no frame in which it was held.
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void Rebinding_in_the_panel_binds_swaps_refuses_and_resets_and_survives_a_restart()
    {
        using (var host = Launch())
        {
            Tap(host, Key.F1);
            Assert.True(Panel(host).IsOpen);

            // The caption changes to the prompt as soon as the slot is picked, and only the
            // following tap supplies the new key.
            Pick(host, InputAction.Accelerate, BindingSlot.Key);
            Assert.Equal("Press a key", Caption(host, InputAction.Accelerate, BindingSlot.Key));
            Tap(host, Key.I);
            Assert.Equal(Binding.Of(Key.I), Bindings(host).Get(InputAction.Accelerate, BindingSlot.Key));
            Assert.Equal("I", Caption(host, InputAction.Accelerate, BindingSlot.Key));

            // R already belongs to Recover, so the two actions trade: Horn gets R and Recover
            // receives Horn's former H.
            Pick(host, InputAction.Horn, BindingSlot.Key);
            Tap(host, Key.R);
            Assert.Equal(Binding.Of(Key.H), Bindings(host).Get(InputAction.Recover, BindingSlot.Key));
            Assert.Contains("Recover vehicle takes H", Message(host));

            // Here the conflict is refused instead of swapped: V stays with Next vehicle, and the
            // slot is empty after the tap.
            Pick(host, InputAction.Handbrake, BindingSlot.AltKey);
            Tap(host, Key.V);
            Assert.True(Bindings(host).Get(InputAction.Handbrake, BindingSlot.AltKey).IsNone);
            Assert.Contains("kept by Next vehicle", Message(host));

            // A gamepad slot listens to the gamepad only.
            Pick(host, InputAction.Horn, BindingSlot.Pad);
            Tap(host, Key.J);
            Assert.True(Panel(host).IsCapturing);
            // The capture ends in this one step, with the button still down; no step follows the
            // release. Camera then holds West, so pad conflicts are swapped like keys.
            host.Engine.Input.SetPadButton(PadButton.North, true);
            host.Step();
            host.Engine.Input.SetPadButton(PadButton.North, false);
            Assert.Equal(Binding.Of(PadButton.North), Bindings(host).Get(InputAction.Horn, BindingSlot.Pad));
            Assert.Equal(Binding.Of(PadButton.West), Bindings(host).Get(InputAction.Camera, BindingSlot.Pad));
        }

        // A second host on the same folder has nothing in memory from the first, so the rebound
        // keys it reports must have been loaded from disk.
        using (var host = Launch())
        {
            Assert.Equal(Binding.Of(Key.I), Bindings(host).Get(InputAction.Accelerate, BindingSlot.Key));
            Assert.Equal(Binding.Of(Key.R), Bindings(host).Get(InputAction.Horn, BindingSlot.Key));
            Panel(host).Open();
            host.Step();
            Assert.Equal("I", Caption(host, InputAction.Accelerate, BindingSlot.Key));
            host.Press("controls_reset");
            Assert.Equal("W", Caption(host, InputAction.Accelerate, BindingSlot.Key));
        }

        // The third launch proves the reset was saved as well. Comparing each action and slot with
        // a fresh InputBindings catches a leftover from the swaps, not just the accelerator.
        using (var host = Launch())
        {
            var defaults = new InputBindings();
            foreach (var info in ActionTable.All)
                foreach (var slot in Enum.GetValues<BindingSlot>())
                    Assert.Equal(defaults.Get(info.Action, slot), Bindings(host).Get(info.Action, slot));
        }
    }

    [Fact]
    public void The_press_that_picks_a_slot_is_not_taken_and_while_waiting_keys_drive_nothing()
    {
        using var host = Launch();
        var panel = Panel(host);
        panel.Open();
        host.Step();
        var accelerate = host.Engine.Find(ControlsPanel.ButtonName(InputAction.Accelerate, BindingSlot.Key))!.GetComponent<UiButton>()!;
        Assert.True(host.Engine.Ui.Focus(accelerate));

        // Enter is both the press that picks the slot and a key that could be bound. Had the
        // capture taken it, Accelerate would hold Enter instead of W in the check below.
        Tap(host, Key.Enter);
        Assert.True(panel.IsCapturing, "Enter on the focused slot starts waiting");
        Assert.Equal(Binding.Of(Key.W), Bindings(host).Get(InputAction.Accelerate, BindingSlot.Key));

        // Esc while waiting cancels the wait only; the panel's own back (Esc) closes it afterwards.
        host.Engine.Input.SetKey(Key.W, true);
        Assert.False(host.Engine.Actions.IsDown(InputAction.Accelerate));
        // W is up again before the next step, so the panel is still waiting when Esc arrives.
        host.Engine.Input.SetKey(Key.W, false);
        Tap(host, Key.Escape);
        Assert.False(panel.IsCapturing);
        Assert.True(panel.IsOpen);
        Assert.Equal(Binding.Of(Key.W), Bindings(host).Get(InputAction.Accelerate, BindingSlot.Key));
        Tap(host, Key.Escape);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void In_the_test_drive_the_controls_key_opens_the_panel_and_the_rig_holds_until_it_closes()
    {
        // This launch registers the game's own scenes, so the panel, the key handling and the rig
        // are wired as in play.
        using var host = new HeadlessHost(GameScenes.Register, _dataDir).Start(SceneNames.TestDrive);
        host.AdvanceScaled(1);
        var rig = VehicleSettings.ActivePlayerVehicle!;
        Tap(host, Key.F1);
        Assert.True(Panel(host).IsOpen);
        // Up is held while the panel is open; the second half repeats the same 1.5 s hold with it
        // closed, which proves that the key does drive the rig and that the zero throttle came
        // from the panel.
        host.Engine.Input.SetKey(Key.Up, true);
        host.AdvanceScaled(1.5);
        Assert.Equal(0f, rig.Throttle);
        Assert.True(rig.CurrentSpeed < 1f, $"the rig moved to {rig.CurrentSpeed} while the panel was open");

        // Up is released before the panel closes, so the later movement comes from a fresh press.
        host.Engine.Input.SetKey(Key.Up, false);
        Tap(host, Key.F1);
        Assert.False(Panel(host).IsOpen);
        host.Engine.Input.SetKey(Key.Up, true);
        host.AdvanceScaled(1.5);
        Assert.True(rig.CurrentSpeed > 2f, $"the rig reached only {rig.CurrentSpeed} after the panel closed");
    }
}
