/*
 * Checks the order in which FrameOrder.Run calls the parts of a frame. Recorder notes each call by
 * name, and its hooks make a chosen step fail or load a scene. A test calls Run, then Take, which
 * returns the calls made since the last Take.
 */
using SteadyHaul.Desktop.Hosting;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The order of a frame's parts: the world drawn before the step that the UI shows.</summary>
public sealed class FrameOrderTests
{
    private sealed class Recorder : IFrameParts
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Rises during a step that loads; this is how FrameOrder can learn that the world it drew
        /// is out of date.
        /// </summary>
        public int LoadCount { get; private set; }
        /// <summary>
        /// Both hooks receive the step's number counted from 1, and a hook left null means no step
        /// fails or loads.
        /// </summary>
        public Func<int, bool>? StepFails;
        public Func<int, bool>? StepLoads;
        private int _steps;

        public void DrawWorld() => Calls.Add("world");

        public bool StepLogic()
        {
            _steps++;
            Calls.Add("step");
            if (StepLoads?.Invoke(_steps) == true) LoadCount++;
            return StepFails?.Invoke(_steps) != true;
        }

        public void DrawUiAndPresent() => Calls.Add("ui");

        public List<string> Take()
        {
            // Copied first, because Clear empties the same list.
            var taken = Calls.ToList();
            Calls.Clear();
            return taken;
        }
    }

    [Fact]
    public void The_first_frame_steps_then_draws_and_every_later_frame_draws_the_world_before_its_one_step()
    {
        var parts = new Recorder();
        var order = new FrameOrder(parts);

        Assert.True(order.Run());
        Assert.Equal(["step", "world", "ui"], parts.Take());
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.True(order.Run());
            Assert.Equal(["world", "step", "ui"], parts.Take());
        }
    }

    [Fact]
    public void A_step_that_loads_a_scene_has_the_world_drawn_again_before_the_ui()
    {
        // Each frame takes one step, so step 3 falls in the third Run, after the two below.
        var parts = new Recorder { StepLoads = step => step == 3 };
        var order = new FrameOrder(parts);
        order.Run();
        order.Run();
        parts.Take();

        Assert.True(order.Run());
        Assert.Equal(["world", "step", "world", "ui"], parts.Take());
        Assert.True(order.Run());
        Assert.Equal(["world", "step", "ui"], parts.Take());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_failed_step_stops_the_frame_before_the_ui(int failingStep)
    {
        var parts = new Recorder { StepFails = step => step == failingStep };
        var order = new FrameOrder(parts);
        if (failingStep > 1) Assert.True(order.Run());
        // Drops the "ui" of the successful first frame, which would otherwise break the last
        // assertion when failingStep is 2.
        parts.Take();

        Assert.False(order.Run());
        Assert.DoesNotContain("ui", parts.Take());
    }
}
