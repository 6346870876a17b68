/*
 * Feeds keys, pad and bindings into a DriveInput through the fixture and reads back the resulting
 * DriveCommand. The fixture releases all input before each frame, so a key counts as held only
 * while the delegate sets it again; a frame without one is a release. Times are measured by
 * counting frames of FrameSeconds, which makes the ramps of keys and pedals exactly repeatable.
 */
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Platform.Tests.Vehicles;

public sealed class DriveInputTests
{
    // Speed ratio, the lock keys may reach there, and the seconds centre to that lock may take.
    [Theory]
    [InlineData(Key.D, 0f, 1f, 0.3f, 0.5f)]
    [InlineData(Key.Left, 0f, 1f, 0.3f, 0.5f)]
    [InlineData(Key.Right, 0.8f, 0.3f, 1.1f, 1.6f)]
    [InlineData(Key.A, 1f, 0.15f, 1.2f, 2f)]
    public void A_held_key_turns_to_its_lock_slower_at_speed_and_centres_faster(Key key, float speedRatio, float keyLock, float minSeconds, float maxSeconds)
    {
        using var f = new DrivingControlsFixture();
        f.Input.SpeedRatio = () => speedRatio;
        f.Input.KeySteerLock = () => keyLock;
        // Multiplying by the side makes left steering positive too, so one set of checks serves
        // both directions.
        var side = key is Key.D or Key.Right ? 1f : -1f;
        var samples = new List<float>();
        // 180 frames are 3 s, longer than the slowest case may take, so the last sample is at the
        // lock.
        for (var i = 0; i < 180; i++)
        {
            f.Frame(s => s.SetKey(key, true));
            samples.Add(f.Input.Command.Steer * side);
        }
        for (var i = 1; i < samples.Count; i++) Assert.True(samples[i] >= samples[i - 1], "steer must grow steadily while the key is held");
        Assert.Equal(keyLock, samples[^1], 0.001f);
        // FindIndex counts from 0, so 1 is added to get frames: index 29 means 30 frames, or 0.5
        // s.
        var secondsOut = (samples.FindIndex(v => v >= keyLock - 1e-4f) + 1) * DrivingControlsFixture.FrameSeconds;
        Assert.InRange(secondsOut, minSeconds, maxSeconds);

        var framesBack = 0;
        // The comparison with 0 is exact, so steering has to land on centre and not merely
        // approach it. The limit of 600 frames keeps the loop finite, and the 10 s it stands for
        // would fail the check below.
        do { f.Frame(); framesBack++; } while (f.Input.Command.Steer != 0f && framesBack < 600);
        var secondsBack = framesBack * DrivingControlsFixture.FrameSeconds;
        Assert.True(secondsBack < secondsOut && secondsBack > secondsOut * 0.4f, $"centring took {secondsBack:F2} s, steering out {secondsOut:F2} s");
    }

    [Fact]
    public void A_tap_at_cruising_speed_is_a_small_correction_and_the_other_key_passes_through_centre()
    {
        using var f = new DrivingControlsFixture();
        f.Input.SpeedRatio = () => 0.8f;
        f.Input.KeySteerLock = () => 0.3f;
        var peak = 0f;
        // 21 frames are a tap of 0.35 s, which may reach less than half of the 0.3 lock.
        for (var i = 0; i < 21; i++) { f.Frame(s => s.SetKey(Key.D, true)); peak = MathF.Max(peak, f.Input.Command.Steer); }
        Assert.InRange(peak, 0.03f, 0.12f);

        // Holding the key for 2 s brings the steering to the right-hand lock, so the opposite key
        // has the full way from 0.3 to -0.3 to cover.
        f.Seconds(2f, s => s.SetKey(Key.D, true));
        var previous = f.Input.Command.Steer;
        var biggestStep = 0f;
        for (var i = 0; i < 240; i++)
        {
            f.Frame(s => s.SetKey(Key.A, true));
            biggestStep = MathF.Max(biggestStep, MathF.Abs(f.Input.Command.Steer - previous));
            previous = f.Input.Command.Steer;
        }
        Assert.Equal(-0.3f, previous, 0.001f);
        // At under 0.02 a frame the 0.6 from lock to lock takes at least 30 frames, so changing
        // keys cannot flip the steering.
        Assert.True(biggestStep < 0.02f, $"the wheel jumped {biggestStep:F3} in one frame");
    }

    [Fact]
    public void Keys_press_the_pedals_home_gently_and_the_stick_and_triggers_pass_as_they_are()
    {
        using var f = new DrivingControlsFixture();
        f.Input.SpeedRatio = () => 0.8f;
        f.Input.KeySteerLock = () => 0.3f;
        f.Seconds(0.1f, s => s.SetKey(Key.S, true));
        Assert.InRange(f.Input.Command.Brake, 0.2f, 0.45f);
        f.Seconds(0.3f, s => s.SetKey(Key.S, true));
        Assert.Equal(1f, f.Input.Command.Brake);

        // A single frame takes the stick's steering from 0 to 1, past the 0.3 key lock. Neither
        // the ramp nor the lock for keys applies to it.
        f.Frame(s => { s.SetAxis(PadAxis.LeftTrigger, 1f); s.SetAxis(PadAxis.LeftX, 1f); });
        Assert.Equal(1f, f.Input.Command.Brake);
        Assert.Equal(1f, f.Input.Command.Steer, 0.001f);
    }

    [Fact]
    public void Driving_follows_the_bindings_not_the_keys()
    {
        using var f = new DrivingControlsFixture();
        f.Engine.Actions.Bindings.Rebind(InputAction.Accelerate, BindingSlot.Key, Binding.Of(Key.I));
        f.Seconds(0.3f, s => s.SetKey(Key.W, true));
        Assert.Equal(0f, f.Input.Command.Throttle);
        f.Seconds(0.3f, s => s.SetKey(Key.I, true));
        Assert.Equal(1f, f.Input.Command.Throttle);
        // Giving the left trigger to the handbrake also takes it from the brake, which is why the
        // brake reads 0 below with the trigger fully pressed.
        f.Engine.Actions.Bindings.Rebind(InputAction.Handbrake, BindingSlot.Pad, Binding.Positive(PadAxis.LeftTrigger));
        f.Frame(s => s.SetAxis(PadAxis.LeftTrigger, 1f));
        Assert.True(f.Input.Command.Handbrake);
        Assert.Equal(0f, f.Input.Command.Brake);
    }

    /// <summary>
    /// Expected commands list throttle, brake, steer and handbrake in that order. Strength is
    /// compared by size without sign: a stick at 0.4 to the right loses to a left key, which counts
    /// as -1.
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
        // Half a second lets the key ramps reach their ends. After a single frame a key would
        // still give only part of its final value.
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
        // 0.3 s at 60 frames a second is 18 frames, with one command for each. The frame run by
        // the fixture's constructor is not counted, as Output was attached after it.
        Assert.Equal(18, received.Count);
        Assert.Equal(1f, received[^1].Throttle);

        f.Input.InputEnabled = false;
        f.Frame(s => s.SetKey(Key.Up, true));
        Assert.Equal(DriveCommand.Idle, received[^1]);

        // The object is hidden before input is switched on again, so no frame runs with both
        // visible and enabled. The last command must therefore stay idle although the key is down.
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
        // Reads whichever flag the case is about, so key and pad go through the same steps.
        bool Flag() => isView ? f.Input.ViewCyclePressed : f.Input.RecoverPressed;

        f.Frame(s => s.SetKey(key, true));
        Assert.True(Flag());
        // The key stays down for ten more frames, and the flag must be gone by the last of them.
        f.Frames(10, s => s.SetKey(key, true));
        Assert.False(Flag());
        // An empty frame releases the key, so the pad button that follows is a separate press.
        f.Frame();
        f.Frame(s => s.SetPadButton(pad, true));
        Assert.True(Flag());
        f.Frame();
        // One event for the key and one for the pad: the held frames added none.
        Assert.Equal(2, events);
    }
}
