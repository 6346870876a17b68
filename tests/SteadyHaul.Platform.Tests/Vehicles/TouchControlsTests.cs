/*
 * Drives the on-screen driving controls with a simulated pointer and checks the resulting driving
 * command and layout. Each test builds its own DrivingControlsFixture, presses at a control's
 * centre, lets simulated time pass, then reads f.Input.Command or UI state. The ramp checks depend
 * on call order: the value read straight after PointerTo is the start of the ramp, and later reads
 * follow Seconds.
 */
using SteadyHaul.Platform.Vehicles;
using System.Numerics;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.Vehicles;

public sealed class TouchControlsTests
{
    [Theory]
    [InlineData("Gas")]
    [InlineData("Brake")]
    public void Holding_a_pedal_with_the_pointer_ramps_its_axis_up_and_releasing_drops_it(string pedal)
    {
        using var f = new DrivingControlsFixture();
        var button = pedal == "Gas" ? f.Touch.Gas! : f.Touch.BrakePedal!;
        // Reads the command afresh on each call, so the same helper serves the start, the peak and
        // the release.
        float Axis() => pedal == "Gas" ? f.Input.Command.Throttle : f.Input.Command.Brake;

        f.PointerTo(DrivingControlsFixture.CentreOf(button), down: true);
        var firstFrame = Axis();
        // The range rules out both no response and an instant jump to full; a first value of 0.1
        // would pass, 1 would not.
        Assert.InRange(firstFrame, 0.05f, 0.5f);
        f.Seconds(0.25f);
        // Exact equality means the ramp must stop at 1 and not overshoot while the pedal stays
        // held.
        Assert.Equal(1f, Axis());
        Assert.Equal(0f, pedal == "Gas" ? f.Input.Command.Brake : f.Input.Command.Throttle);

        f.Release();
        f.Seconds(0.1f);
        Assert.Equal(0f, Axis());
    }

    [Fact]
    public void Handbrake_button_holds_the_handbrake_while_pressed()
    {
        using var f = new DrivingControlsFixture();
        f.PointerTo(DrivingControlsFixture.CentreOf(f.Touch.HandbrakeButton!), down: true);
        Assert.True(f.Input.Command.Handbrake);
        f.Release();
        Assert.False(f.Input.Command.Handbrake);
    }

    [Fact]
    public void A_pedal_under_a_panel_does_not_react_until_the_panel_goes()
    {
        using var f = new DrivingControlsFixture();
        var panel = f.CoverScreen();
        var gas = DrivingControlsFixture.CentreOf(f.Touch.Gas!);

        f.PointerTo(gas, down: true);
        f.Seconds(0.3f);
        Assert.Equal(0f, f.Input.Command.Throttle);
        // Ends the blocked press, so the next PointerTo is a new press made with the panel hidden,
        // not a continuation of the old one.
        f.Release();

        panel.GameObject.Hide();
        f.PointerTo(gas, down: true);
        f.Seconds(0.3f);
        Assert.Equal(1f, f.Input.Command.Throttle);
    }

    [Theory]
    [InlineData("SteerRight", 1f)]
    [InlineData("SteerLeft", -1f)]
    public void Steer_buttons_ramp_the_steer_towards_their_side(string name, float side)
    {
        using var f = new DrivingControlsFixture();
        var button = name == "SteerRight" ? f.Touch.SteerRight! : f.Touch.SteerLeft!;
        f.PointerTo(DrivingControlsFixture.CentreOf(button), down: true);
        // Multiplying by side folds both directions into one positive range: a left steer of -0.1
        // times -1 gives 0.1, while steering the wrong way gives a negative value and fails.
        Assert.InRange(f.Input.Command.Steer * side, 0.01f, 0.3f);
        f.Seconds(0.5f);
        Assert.Equal(side, f.Input.Command.Steer);
        f.Release();
        f.Seconds(0.35f);
        Assert.Equal(0f, f.Input.Command.Steer);
    }

    [Fact]
    public void Mode_shows_either_the_steer_buttons_or_the_wheel_and_keeps_the_pedals()
    {
        using var f = new DrivingControlsFixture();
        Assert.True(f.Touch.SteerLeft!.IsActive);
        Assert.True(f.Touch.SteerRight!.IsActive);
        Assert.False(f.Touch.Wheel!.IsActive);

        f.Touch.Mode = TouchControlType.SteeringWheel;
        // The visibility checks come after a frame has run with the new mode.
        f.Frame();
        Assert.False(f.Touch.SteerLeft.IsActive);
        Assert.False(f.Touch.SteerRight.IsActive);
        Assert.True(f.Touch.Wheel.IsActive);
        Assert.True(f.Touch.Gas!.IsActive && f.Touch.BrakePedal!.IsActive && f.Touch.HandbrakeButton!.IsActive);
        Assert.Contains(f.Touch.Wheel.GetComponent<UiRect>()!, f.Engine.Ui.DrawOrder);
    }

    [Fact]
    public void Every_control_is_reachable_by_the_pointer_at_its_centre()
    {
        foreach (var mode in new[] { TouchControlType.Buttons, TouchControlType.SteeringWheel })
        {
            using var f = new DrivingControlsFixture(mode);
            var buttons = mode == TouchControlType.Buttons
                ? new[] { f.Touch.SteerLeft!, f.Touch.SteerRight!, f.Touch.Gas!, f.Touch.BrakePedal!, f.Touch.HandbrakeButton! }
                : new[] { f.Touch.Gas!, f.Touch.BrakePedal!, f.Touch.HandbrakeButton! };
            foreach (var b in buttons)
            {
                Assert.Null(f.Engine.Ui.WhyNotPressable(b));
                var r = b.GetComponent<UiRect>()!.ScreenRect;
                Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= f.Engine.ScreenSize.X && r.Max.Y <= f.Engine.ScreenSize.Y, $"{b.GameObject.Name} is off screen: {r}");
            }
            // The wheel is probed 100 units off its centre along Y, so its hit area must extend
            // that far and be topmost there.
            if (mode == TouchControlType.SteeringWheel)
                Assert.Same(f.Touch.Wheel!.GetComponent<UiRect>(), f.Engine.Ui.HitTest(DrivingControlsFixture.CentreOf(f.Touch.Wheel!) + new Vector2(0, -100)));
        }
    }
}
