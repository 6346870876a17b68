/*
 * Checks that ButtonEventQueue spreads button events over frames, so that a press and release
 * between two frames are both noticed. Each frame adds its events first and then calls NextFrame
 * with the polled state, which returns what the game sees for that frame.
 */
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Platform.Tests.Bindings;

public sealed class ButtonEventQueueTests
{
    /// <summary>
    /// A double click queues four events in frame 0, and the frames then see down, up, down, up,
    /// one event each. With no event left the polled state decides, which is how a lost release
    /// gets repaired.
    /// </summary>
    public static TheoryData<string, bool[][], bool[], bool[]> Sequences => new()
    {
        // events between two frames, the polled state at each frame, the state each frame must see
        { "a click inside one frame", [[true, false]], [false, false], [true, false] },
        { "a press held across frames", [[true], [], []], [true, true, true], [true, true, true] },
        { "a slow click", [[true], [], [false]], [true, true, false], [true, true, false] },
        { "a double click inside one frame", [[true, false, true, false]], [false, false, false, false, false], [true, false, true, false, false] },
        { "released and pressed again inside one frame", [[true], [false, true]], [true, true, true], [true, false, true] },
        { "a lost release is repaired by polling", [[true], []], [true, false], [true, false] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_press_and_release_is_seen_for_a_frame(string what, bool[][] events, bool[] polled, bool[] expected)
    {
        var queue = new ButtonEventQueue();
        var seen = new List<bool>();
        for (var frame = 0; frame < expected.Length; frame++)
        {
            if (frame < events.Length)
                foreach (var down in events[frame]) queue.Add(down);
            seen.Add(queue.NextFrame(polled[frame]));
        }
        Assert.True(expected.SequenceEqual(seen), $"{what}: saw {string.Join(",", seen)}");
    }

    [Fact]
    public void A_flood_of_events_lags_a_few_frames_at_most_and_ends_where_the_button_is()
    {
        var queue = new ButtonEventQueue();
        // Even turns press and odd ones release, so the last event, number 999, leaves the button
        // up.
        for (var i = 0; i < 1000; i++) queue.Add(i % 2 == 0);
        var frames = 0;
        // The limit of 100 ends the loop if the queue fails to drain, and the range check below
        // then reports it.
        while (queue.Pending > 0 && frames < 100) { queue.NextFrame(false); frames++; }
        Assert.InRange(frames, 1, 8);
        Assert.False(queue.NextFrame(false));
    }
}
