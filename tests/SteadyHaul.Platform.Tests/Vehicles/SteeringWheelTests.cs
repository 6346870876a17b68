/*
 * Drags the on-screen steering wheel with a simulated pointer and checks its angle, its grab state
 * and the steering that DriveInput makes of it. Most tests go through DragAround, which presses at
 * the top of the wheel and leaves the pointer down, so a test that needs a new grab has to call
 * Release first. The expected values rest on full lock lying 450 degrees from centre.
 */
using SteadyHaul.Platform.Vehicles;
using System.Numerics;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Tests.Vehicles;

public sealed class SteeringWheelTests
{
    /// <summary>Grabs the wheel at its top and drags around the centre in small steps, as a thumb would.</summary>
    private static void DragAround(DrivingControlsFixture f, float degrees)
    {
        var wheel = f.Touch.Wheel!;
        var centre = DrivingControlsFixture.CentreOf(wheel);
        // 0.4 of the width is 80 percent of the wheel's radius, which keeps the pointer within the
        // round shape all the way.
        var radius = wheel.GetComponent<UiRect>()!.ScreenRect.Size.X * 0.4f;
        Vector2 At(float deg)
        {
            var a = deg * MathF.PI / 180f;
            // Screen y grows downwards, so 0 degrees is the top and positive angles run clockwise:
            // 90 degrees gives (1, 0), the right-hand side.
            return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        }
        f.PointerTo(At(0), down: true);
        // Steps are at most 10 degrees, so 405 degrees becomes 41 moves. The wheel can then add up
        // several turns, whereas one big jump would not show which way round it went.
        var steps = (int)MathF.Ceiling(MathF.Abs(degrees) / 10f);
        for (var i = 1; i <= steps; i++) f.PointerTo(At(degrees * i / steps), down: true);
    }

    [Fact]
    public void The_wheel_is_one_ring_round_a_middle_in_the_colour_of_the_plate_laid_over_the_rim()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        var rim = f.Touch.Wheel!.GetComponent<UiImage>()!;
        // Hole is a fraction of the wheel's width, so this is the diameter of the middle in screen
        // units.
        var hole = rim.GetComponent<UiRect>()!.ScreenRect.Size.X * rim.Hole;

        Assert.True(rim.Round);
        Assert.InRange(rim.Hole, 0.5f, 0.9f);
        Assert.Equal(UiPalette.Over(UiPalette.ControlPlate, UiPalette.ControlRim), rim.HoleColor);
        // Spokes and hub lie on the middle; nothing is laid over all of it again.
        var parts = new List<UiImage>();
        rim.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        Assert.DoesNotContain(parts, p => p != rim && p.GetComponent<UiRect>()!.ScreenRect.Size.X >= hole - 0.5f);
    }

    [Theory]
    [InlineData(90f, 0.2f)]
    [InlineData(-180f, -0.4f)]
    [InlineData(405f, 0.9f)]
    [InlineData(720f, 1f)]
    [InlineData(-720f, -1f)]
    public void Dragging_the_wheel_steers_by_its_turn_up_to_full_lock(float degrees, float steer)
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        DragAround(f, degrees);
        f.Frame();
        // Steering is the angle over 450: 90 gives 0.2 and 405 gives 0.9, while 720 is held at 1.
        Assert.Equal(steer, f.Input.Command.Steer, 0.02f);
        Assert.True(f.Touch.Wheel!.IsGrabbed);
    }

    [Fact]
    public void Turning_back_from_full_lock_answers_at_once()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        DragAround(f, 720f);
        var wheel = f.Touch.Wheel!;
        var centre = DrivingControlsFixture.CentreOf(wheel);
        var p = f.Pointer;
        // Turns the pointer a quarter turn anticlockwise about the wheel's centre, in a single
        // move.
        var back = Vector2.Transform(p - centre, Matrix3x2.CreateRotation(-MathF.PI / 2f)) + centre;
        f.PointerTo(back, down: true);
        // The angle has to stop at 450 for this to give 0.8. Had it run on to 720, a quarter turn
        // back would leave 630 and the steering still at full lock.
        Assert.Equal((450f - 90f) / 450f, f.Input.Command.Steer, 0.03f);
    }

    [Fact]
    public void Released_wheel_springs_back_to_the_centre()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        DragAround(f, 90f);
        f.Release();
        Assert.False(f.Touch.Wheel!.IsGrabbed);
        // Release itself runs a frame, so the wheel is already on its way back but has not yet
        // arrived.
        Assert.InRange(f.Touch.Wheel.AngleDegrees, 1f, 89f);
        f.Seconds(0.5f);
        Assert.Equal(0f, f.Touch.Wheel.AngleDegrees);
        Assert.Equal(0f, f.Input.Command.Steer);
    }

    [Fact]
    public void Wheel_marker_travels_round_the_rim_with_the_turn()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        var top = f.Engine.FindIncludingInactive("SteeringWheel_top")!.GetComponent<UiRect>()!;
        // The marker's position is measured from the middle of the wheel, with negative y above
        // it.
        Assert.True(top.Position.Y < 0 && MathF.Abs(top.Position.X) < 0.01f, $"{top.Position}");
        DragAround(f, 90f);
        f.Frame();
        Assert.True(top.Position.X > 0 && MathF.Abs(top.Position.Y) < 3f, $"{top.Position}");
    }

    [Fact]
    public void A_wheel_under_a_panel_or_with_its_image_off_cannot_be_grabbed()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        var panel = f.CoverScreen();
        DragAround(f, 90f);
        Assert.False(f.Touch.Wheel!.IsGrabbed);
        Assert.Equal(0f, f.Input.Command.Steer);
        // Without this release the second drag would continue the first press, and would say
        // nothing about the image being off.
        f.Release();

        panel.GameObject.Hide();
        f.Touch.Wheel.GetComponent<UiImage>()!.Enabled = false;
        DragAround(f, 90f);
        Assert.Equal(0f, f.Input.Command.Steer);
    }

    [Fact]
    public void A_press_outside_the_round_wheel_but_inside_its_square_does_not_grab()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        var r = f.Touch.Wheel!.GetComponent<UiRect>()!.ScreenRect;
        // Four pixels in from the corner is inside the square, but about 1.4 radii from the centre
        // and so outside the circle.
        f.PointerTo(r.Min + new Vector2(4, 4), down: true);
        Assert.False(f.Touch.Wheel.IsGrabbed);
    }
}
