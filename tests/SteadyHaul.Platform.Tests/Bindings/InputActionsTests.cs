/*
 * Checks how InputActions turns raw device state into action values, held states and single
 * presses. The tests write keys, buttons and axes into a shared InputState, and the actions read
 * it back through the default bindings, so a change shows at once without a host or a scene. Only
 * the press test moves from frame to frame, since a press is a difference between two frames.
 */
using System.Numerics;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Platform.Tests.Bindings;

public sealed class InputActionsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no input carries over from one to
    /// the next.
    /// </summary>
    private readonly InputState _state = new();
    private readonly InputActions _actions;

    public InputActionsTests() => _actions = new InputActions(_state, new InputBindings());

    /// <summary>
    /// The stick's zone is wider than the trigger's: 0.10 on the stick still reads 0, while 0.08 on
    /// the trigger already counts. Just outside the zone the value starts near 0, so a raw 0.20
    /// must give no more than 0.1. A trigger at -1 reads as 0 and not as a push.
    /// </summary>
    [Theory]
    // A push just past the zone must count: applying the zone twice made these 0.
    [InlineData(PadAxis.LeftX, 0.10f, InputAction.SteerRight, 0f, 0f)]
    [InlineData(PadAxis.LeftX, 0.20f, InputAction.SteerRight, 0.01f, 0.1f)]
    [InlineData(PadAxis.LeftX, -0.20f, InputAction.SteerLeft, 0.01f, 0.1f)]
    [InlineData(PadAxis.LeftX, 1f, InputAction.SteerRight, 1f, 1f)]
    [InlineData(PadAxis.RightTrigger, 0.03f, InputAction.Accelerate, 0f, 0f)]
    [InlineData(PadAxis.RightTrigger, 0.08f, InputAction.Accelerate, 0.01f, 0.05f)]
    [InlineData(PadAxis.RightTrigger, 1f, InputAction.Accelerate, 1f, 1f)]
    [InlineData(PadAxis.LeftTrigger, -1f, InputAction.Brake, 0f, 0f)]
    public void The_dead_zone_is_applied_once(PadAxis axis, float raw, InputAction action, float min, float max)
    {
        _state.SetAxis(axis, raw);
        Assert.InRange(_actions.Value(action), min, max);
    }

    [Fact]
    public void Axis_values_grow_steadily_from_the_dead_zone_to_full_push_and_diagonals_reach_full()
    {
        var last = 0f;
        // The limit lies a little above 1 so that rounding, after adding 0.01 a hundred times,
        // cannot drop the final full push.
        for (var raw = 0f; raw <= 1.0001f; raw += 0.01f)
        {
            _state.SetAxis(PadAxis.LeftX, raw);
            _state.SetAxis(PadAxis.RightTrigger, raw);
            var steer = _actions.Value(InputAction.SteerRight);
            Assert.True(steer >= last, $"steer fell from {last} to {steer} at {raw}");
            // Raw input grows by 0.01 a turn, so a rise of 0.05 or more would mean a jump, for
            // example at the edge of the dead zone.
            Assert.True(steer - last < 0.05f, $"steer jumped from {last} to {steer} at {raw}");
            last = steer;
        }
        Assert.Equal(1f, last, 0.001f);

        // A full diagonal is full on both axes of its direction, not cut short per axis.
        var d = Vector2.Normalize(Vector2.One);
        _state.SetAxis(PadAxis.LeftX, d.X);
        // Up is negative on the stick's Y axis, so MenuUp reads about 0.71 from a raw -0.71.
        _state.SetAxis(PadAxis.LeftY, -d.Y);
        Assert.Equal(d.X, _actions.Value(InputAction.SteerRight), 0.01f);
        Assert.Equal(d.Y, _actions.Value(InputAction.MenuUp), 0.01f);
    }

    [Fact]
    public void A_press_counts_once_from_a_key_a_button_or_an_axis_crossing_halfway()
    {
        var presses = new List<int>();
        var frame = 0;
        void Frame(Action set)
        {
            // The frame has to advance before the input changes, so that the new state is compared
            // with the last frame's. Releasing and setting the same key again within one frame is
            // no new press, as frame 1 shows.
            _state.NextFrame();
            _state.ReleaseAll();
            set();
            if (_actions.WasPressed(InputAction.MenuDown)) presses.Add(frame);
            frame++;
        }
        Frame(() => _state.SetKey(Key.Down, true));           // 0: key down
        Frame(() => _state.SetKey(Key.Down, true));           // 1: held
        Frame(() => { });                                      // 2: released
        Frame(() => _state.SetPadButton(PadButton.DpadDown, true)); // 3: d-pad
        Frame(() => _state.SetAxis(PadAxis.LeftY, 0.4f));     // 4: stick, not far enough
        Frame(() => _state.SetAxis(PadAxis.LeftY, 0.9f));     // 5: past halfway
        Frame(() => _state.SetAxis(PadAxis.LeftY, 1f));       // 6: still held
        Assert.Equal([0, 3, 5], presses);
    }

    [Fact]
    public void Rebinding_moves_the_action_and_a_suspended_reader_reads_nothing()
    {
        _actions.Bindings.Rebind(InputAction.Accelerate, BindingSlot.Key, Binding.Of(Key.I));
        _state.SetKey(Key.W, true);
        Assert.False(_actions.IsDown(InputAction.Accelerate));
        _state.SetKey(Key.I, true);
        Assert.True(_actions.IsDown(InputAction.Accelerate));
        Assert.True(_actions.WasPressed(InputAction.Accelerate));

        _actions.Suspended = true;
        _state.SetAxis(PadAxis.RightTrigger, 1f);
        Assert.False(_actions.IsDown(InputAction.Accelerate));
        Assert.Equal(0f, _actions.Value(InputAction.Accelerate));
    }
}
