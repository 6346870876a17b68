/*
 * Tests how DriveInput turns keys, pad and bindings into one DriveCommand per frame. Each test
 * sets raw input through the fixture, which clears all keys and axes before every frame, so a key
 * stays held only while the setter is passed again. The command is then read from Input.Command or
 * collected through Output. Key steering ramps over several frames, so tests of a final value hold
 * the input long enough for the ramp to end.
 */
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Platform.Tests.Vehicles;

public sealed class DriveInputTests
{
    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void Key_steering_ramps_out_and_comes_back_faster(Key key, float side)
    {
        using var f = new DrivingControlsFixture();
        var samples = new List<float>();
        for (var i = 0; i < 18; i++)
        {
            f.Frame(s => s.SetKey(key, true));
            // Multiplying by the side makes left steering positive too, so the same checks serve
            // both directions.
            samples.Add(f.Input.Command.Steer * side);
        }
        Assert.InRange(samples[0], 0.01f, 0.2f);
        for (var i = 1; i < samples.Count; i++) Assert.True(samples[i] >= samples[i - 1], "steer must grow steadily while the key is held");
        // FindIndex is zero-based, so the 1 turns it into a frame count: full lock at index 11
        // means 12 frames. If full lock is never reached, -1 becomes 0 and the range check fails.
        var framesToFull = samples.FindIndex(v => v >= 1f) + 1;
        Assert.InRange(framesToFull, 9, 15);

        var framesToCentre = 0;
        // The limit of 60 frames ends the loop if the steering never centres, and the comparison
        // below then fails instead of the test hanging.
        do { f.Frame(); framesToCentre++; } while (f.Input.Command.Steer != 0f && framesToCentre < 60);
        Assert.True(framesToCentre < framesToFull, $"centring took {framesToCentre} frames, steering out {framesToFull}");
    }

    [Fact]
    public void Key_steering_narrows_as_speed_grows_either_way_and_still_turns_at_top_speed()
    {
        // Each call uses a new fixture, so no steering carries over between speeds. Half a second
        // is 30 frames, well past the 15 allowed for reaching full lock.
        float LockAt(float speedRatio)
        {
            using var f = new DrivingControlsFixture();
            f.Input.SpeedRatio = () => speedRatio;
            f.Seconds(0.5f, s => s.SetKey(Key.Right, true));
            return f.Input.Command.Steer;
        }

        var standing = LockAt(0f);
        var half = LockAt(0.5f);
        var top = LockAt(1f);
        Assert.Equal(1f, standing, 0.001f);
        Assert.True(half < standing && top < half, $"lock at 0, half and top speed: {standing}, {half}, {top}");
        Assert.InRange(top, 0.25f, 0.75f);
        // These three fix the handling of odd ratios: the sign is ignored, 3 counts as 1, and NaN
        // counts as standing still.
        Assert.Equal(half, LockAt(-0.5f), 0.001f);
        Assert.Equal(top, LockAt(3f), 0.001f);
        Assert.Equal(standing, LockAt(float.NaN), 0.001f);
    }

    [Fact]
    public void Driving_follows_the_bindings_not_the_keys()
    {
        using var f = new DrivingControlsFixture();
        // Gives the key slot of Accelerate to I, so W, which drove before, must now leave the
        // throttle at exactly 0.
        f.Engine.Actions.Bindings.Rebind(InputAction.Accelerate, BindingSlot.Key, Binding.Of(Key.I));
        f.Seconds(0.3f, s => s.SetKey(Key.W, true));
        Assert.Equal(0f, f.Input.Command.Throttle);
        f.Seconds(0.3f, s => s.SetKey(Key.I, true));
        Assert.Equal(1f, f.Input.Command.Throttle);
        // The left trigger normally brakes. Once bound to the handbrake it must work that alone,
        // so the brake has to read 0 in the same frame.
        f.Engine.Actions.Bindings.Rebind(InputAction.Handbrake, BindingSlot.Pad, Binding.Positive(PadAxis.LeftTrigger));
        f.Frame(s => s.SetAxis(PadAxis.LeftTrigger, 1f));
        Assert.True(f.Input.Command.Handbrake);
        Assert.Equal(0f, f.Input.Command.Brake);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the input to set, and the expected throttle,
    /// brake, steer and handbrake. Sources on one axis are not added up: a stick at 0.4 against a
    /// left key gives -1, not -0.6. Throttle and brake are separate axes, so both can be 1
    /// together.
    /// </summary>
    public static TheoryData<string, Action<InputState>, DriveCommand> Sources => new()
    {
        { "nothing", _ => { }, new DriveCommand(0, 0, 0, false) },
        { "up and space", s => { s.SetKey(Key.Up, true); s.SetKey(Key.Space, true); }, new DriveCommand(1, 0, 0, true) },
        { "W and S together", s => { s.SetKey(Key.W, true); s.SetKey(Key.S, true); }, new DriveCommand(1, 1, 0, false) },
        { "triggers", s => { s.SetAxis(PadAxis.RightTrigger, 1f); s.SetAxis(PadAxis.LeftTrigger, 1f); }, new DriveCommand(1, 1, 0, false) },
        { "resting triggers report below zero", s => { s.SetAxis(PadAxis.RightTrigger, -1f); s.SetAxis(PadAxis.LeftTrigger, -1f); }, new DriveCommand(0, 0, 0, false) },
        { "stick inside dead zone", s => s.SetAxis(PadAxis.LeftX, 0.1f), new DriveCommand(0, 0, 0, false) },
        { "stick full left and South", s => { s.SetAxis(PadAxis.LeftX, -1f); s.SetPadButton(PadButton.South, true); }, new DriveCommand(0, 0, -1, true) },
        { "half trigger and up key: the key wins", s => { s.SetAxis(PadAxis.RightTrigger, 0.5f); s.SetKey(Key.Up, true); }, new DriveCommand(1, 0, 0, false) },
        { "full stick right and a right key", s => { s.SetAxis(PadAxis.LeftX, 1f); s.SetKey(Key.D, true); }, new DriveCommand(0, 0, 1, false) },
        { "small stick right loses to a left key", s => { s.SetAxis(PadAxis.LeftX, 0.4f); s.SetKey(Key.Left, true); }, new DriveCommand(0, 0, -1, false) },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Per_axis_the_source_pushed_furthest_wins(string what, Action<InputState> set, DriveCommand expected)
    {
        using var f = new DrivingControlsFixture();
        // Long enough for key ramps to finish, so the rows can state final values.
        f.Seconds(0.5f, set);
        var c = f.Input.Command;
        Assert.True(
            MathF.Abs(c.Throttle - expected.Throttle) < 0.01f && MathF.Abs(c.Brake - expected.Brake) < 0.01f &&
            MathF.Abs(c.Steer - expected.Steer) < 0.01f && c.Handbrake == expected.Handbrake,
            $"{what}: got {c}, expected {expected}");
    }

    [Fact]
    public void Output_receives_every_frame_and_idles_while_input_is_off()
    {
        using var f = new DrivingControlsFixture();
        var received = new List<DriveCommand>();
        f.Input.Output = received.Add;
        f.Seconds(0.3f, s => s.SetKey(Key.Up, true));
        // 0.3 s at 60 frames a second is 18 frames, one command each. The frame run by the
        // fixture's constructor is not counted, as Output was set after it.
        Assert.Equal(18, received.Count);
        Assert.Equal(1f, received[^1].Throttle);

        f.Input.InputEnabled = false;
        f.Frame(s => s.SetKey(Key.Up, true));
        // The last command before this was full throttle, so the check passes only if an idle
        // command is actually sent; falling silent would leave the vehicle accelerating.
        Assert.Equal(DriveCommand.Idle, received[^1]);

        // Hiding the object must stop driving by itself, so input is switched back on and the key
        // held; no throttle command may end up last in the list.
        f.Input.GameObject.Hide();
        f.Input.InputEnabled = true;
        f.Frames(3, s => s.SetKey(Key.Up, true));
        Assert.Equal(DriveCommand.Idle, received[^1]);
    }

    [Theory]
    [InlineData(Key.C, PadButton.North, true)]
    [InlineData(Key.R, PadButton.Select, false)]
    public void View_and_recover_fire_once_per_press_from_key_or_pad(Key key, PadButton pad, bool isView)
    {
        using var f = new DrivingControlsFixture();
        var events = 0;
        if (isView) f.Input.ViewCycleRequested += () => events++;
        else f.Input.RecoverRequested += () => events++;
        // Reads the polled flag that matches the event being counted, so both ways of noticing a
        // press are tested together.
        bool Flag() => isView ? f.Input.ViewCyclePressed : f.Input.RecoverPressed;

        f.Frame(s => s.SetKey(key, true));
        Assert.True(Flag());
        f.Frames(10, s => s.SetKey(key, true));
        Assert.False(Flag());
        // A frame with no setter releases the key, so the pad button that follows counts as a
        // second press.
        f.Frame();
        f.Frame(s => s.SetPadButton(pad, true));
        Assert.True(Flag());
        f.Frame();
        Assert.Equal(2, events);
    }
}
