/*
 * Checks delayed calls and routines by stepping a headless host through simulated frames, so no
 * test waits in real time. Scene starts a one-object scene and hands back the host and its Probe,
 * whose public methods are the operations Invoke reaches by name. Tests schedule calls or routines
 * on probes, advance the host by frames, scaled seconds or real seconds, then read the probe's
 * Calls, its journal or flags set by a routine. The two kinds of advance differ once Time.Scale
 * isn't 1, so a test must pick the one that fits the wait it measures.
 */
using System.Collections;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Tests.Scenes;
using SteadyHaul.Platform.Timing;

namespace SteadyHaul.Platform.Tests.Timing;

public sealed class TimersAndRoutinesTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do with a using declaration
    /// right after the call.
    /// </summary>
    private static (HeadlessHost host, Probe probe) Scene()
    {
        var host = new HeadlessHost(s => s.Register("t", e => e.CreateObject("probe").AddComponent<Probe>()));
        host.Start("t");
        return (host, host.Engine.Find("probe")!.GetComponent<Probe>()!);
    }

    /// <summary>
    /// A 2 s delay takes 2 / scale real seconds: 4 at half speed, so 3.9 is too early and 4.05 is
    /// enough. At 0.000001 it would take two million, so 600 comes nowhere near.
    /// </summary>
    public static TheoryData<float, double, bool> ScaledWaits => new()
    {
        // time scale, real seconds run, delayed call (2 s) done?
        { 1f, 1.9, false },
        { 1f, 2.05, true },
        { 0.5f, 3.9, false },
        { 0.5f, 4.05, true },
        { 0.000001f, 600, false },
    };

    [Theory]
    [MemberData(nameof(ScaledWaits))]
    public void Delayed_calls_and_scaled_waits_stretch_with_the_time_scale(float scale, double realSeconds, bool due)
    {
        var (host, probe) = Scene();
        using var _ = host;
        host.Engine.Time.Scale = scale;
        var routineDone = false;
        probe.Invoke(nameof(Probe.Ping), 2f);
        probe.StartRoutine(Wait(new WaitSeconds(2f), () => routineDone = true));
        // Longer frames keep the near-paused case cheap: 600 s take 6,000 frames of 0.1 s instead
        // of 36,000 of 1/60 s.
        host.FrameSeconds = scale < 0.001f ? 0.1f : 1f / 60f;
        host.AdvanceReal(realSeconds);
        Assert.Equal(due ? 1 : 0, probe.Calls);
        Assert.Equal(due, routineDone);
    }

    [Fact]
    public void Real_time_waits_run_on_while_the_pause_holds_scaled_time_still()
    {
        var (host, probe) = Scene();
        using var _ = host;
        host.Engine.Time.Scale = 0.000001f;
        var real = false;
        var scaled = false;
        probe.StartRoutine(Wait(new WaitRealSeconds(5f), () => real = true));
        probe.StartRoutine(Wait(new WaitSeconds(0.5f), () => scaled = true));
        host.AdvanceReal(4.9);
        Assert.False(real);
        // Brings the real total to 5.1 s, past the 5 s wait, while scaled time has moved only
        // about 0.000005 s of the 0.5 s the other routine needs.
        host.AdvanceReal(0.2);
        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void Routines_wait_for_conditions_and_single_frames_and_can_be_stopped()
    {
        var (host, probe) = Scene();
        using var _ = host;
        var gate = false;
        var steps = new List<string>();
        var r = probe.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, so "begin" is there
        // without a step.
        Assert.Equal(["begin"], steps);
        host.Step();
        Assert.Equal(["begin", "after frame"], steps);
        host.Step(5);
        // Five frames pass with the gate shut, and the routine stays at WaitUntil.
        Assert.Equal(2, steps.Count);
        gate = true;
        host.Step();
        Assert.Equal("after gate", steps[^1]);
        // Stopped while waiting at the loop's first yield, so "looping" is never added and the
        // count stays at 3.
        r.Stop();
        host.Step(5);
        Assert.Equal(3, steps.Count);

        IEnumerator Body()
        {
            steps.Add("begin");
            yield return null;
            steps.Add("after frame");
            yield return new WaitUntil(() => gate);
            steps.Add("after gate");
            while (true)
            {
                yield return null;
                steps.Add("looping");
            }
        }
    }

    [Fact]
    public void An_unknown_operation_name_is_an_error_at_the_call_not_a_silent_no_op()
    {
        var (host, probe) = Scene();
        using var _ = host;
        var ex = Assert.Throws<MissingOperationException>(() => probe.Invoke("Pnig", 1f));
        Assert.Contains("Pnig", ex.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Probe), ex.Message, StringComparison.Ordinal);
        // The failed call must leave nothing queued that would fail again when due.
        Assert.Equal(0, host.Engine.Timers.PendingCount);
    }

    [Fact]
    public void Delayed_calls_come_due_after_their_delay_can_be_cancelled_by_name_and_a_throwing_one_is_counted()
    {
        var (host, probe) = Scene();
        using var _ = host;
        var journal = new List<string>();
        probe.Journal = journal;
        probe.Invoke(nameof(Probe.Boom), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 1f);
        probe.Invoke(nameof(Probe.Ping), 3f);
        // By 1.5 s both Boom (0.5 s) and the first Ping (1 s) have come due. The Ping still
        // counts, so the exception before it didn't stop later calls.
        host.AdvanceScaled(1.5);
        Assert.Equal(1, probe.Calls);
        Assert.Equal(1, host.ExceptionCount);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        probe.CancelInvoke(nameof(Probe.Ping));
        // Reaches 3.5 s, past the due time of the cancelled 3 s Ping.
        host.AdvanceScaled(2);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void Calls_that_come_due_in_one_frame_run_by_due_time_then_in_the_order_they_were_made()
    {
        var (host, _) = Scene();
        using var __ = host;
        var journal = new List<string>();
        Probe Make(string name)
        {
            var p = host.Engine.CreateObject(name).AddComponent<Probe>();
            p.Journal = journal;
            return p;
        }
        // Created in an order that differs from the expected one, so creation order can't make the
        // test pass.
        var (early, first, second, now) = (Make("early"), Make("first"), Make("second"), Make("now"));
        // All within one frame of 1/60 s.
        first.Invoke(nameof(Probe.Ping), 0.010f);
        // Asked for after "first" but due 5 ms sooner, so it must overtake it. "first" and
        // "second" share a due time and keep their call order.
        early.Invoke(nameof(Probe.Ping), 0.005f);
        second.Invoke(nameof(Probe.Ping), 0.010f);
        now.Invoke(nameof(Probe.Ping), 0f);
        host.Step();
        // The filter drops other hooks the probes write to the same journal.
        Assert.Equal(["now:Ping", "early:Ping", "first:Ping", "second:Ping"], journal.Where(l => l.EndsWith(":Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void Cancelling_without_a_name_drops_every_call_of_that_component_and_none_of_another()
    {
        var (host, probe) = Scene();
        using var _ = host;
        var other = host.Engine.CreateObject("other").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 1f);
        probe.Invoke(nameof(Probe.Again), 0.5f);
        other.Invoke(nameof(Probe.Ping), 1f);
        probe.CancelInvoke();
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.False(probe.IsInvoking(nameof(Probe.Again)));
        host.AdvanceScaled(2);
        Assert.Equal(0, probe.Calls);
        Assert.Equal(1, other.Calls);
    }

    [Fact]
    public void A_call_with_no_delay_runs_on_a_later_frame_and_one_that_reschedules_itself_runs_once_a_frame()
    {
        var (host, probe) = Scene();
        using var _ = host;
        var fromUpdate = host.Engine.CreateObject("from_update").AddComponent<Probe>();
        // Limited to the first Update, so exactly one call is made, from inside a running frame.
        fromUpdate.OnUpdate = p => { if (p.Updates == 1) p.Invoke(nameof(Probe.Ping), 0f); };
        host.Step();
        Assert.Equal(0, fromUpdate.Calls);

        probe.Invoke(nameof(Probe.Again), 0f);
        Assert.Equal(0, probe.Calls);
        host.Step();
        Assert.Equal(1, fromUpdate.Calls);
        Assert.Equal(1, probe.Calls);
        host.Step(4);
        // One call from the step before plus one for each of four frames. If a zero delay ran
        // again within the same frame, Again would race to its cap of 1000.
        Assert.Equal(5, probe.Calls);
        Assert.True(probe.IsInvoking(nameof(Probe.Again)));
    }

    /// <summary>
    /// Turns a wait into a flag a test can check: then runs only when the routine is resumed after
    /// the yielded wait.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
