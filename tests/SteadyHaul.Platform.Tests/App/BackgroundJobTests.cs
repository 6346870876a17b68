/*
 * Checks that work started as a BackgroundJob runs off the main thread while frames go on, and
 * that its result or fault comes out in the routine waiting for it. Each test starts a job, hands
 * it to Await on the scene's Probe component, and steps the host until the outcome shows.
 */
using System.Collections;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Tests.Scenes;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.App;

public sealed class BackgroundJobTests
{
    private static HeadlessHost Host() => new HeadlessHost(s => s.Register("one", e => e.CreateObject("one").AddComponent<Probe>())).Start("one");

    // Frames until the condition holds; the worker gets real time, and a busy machine as long as it needs.
    private static bool Pump(HeadlessHost host, Func<bool> condition) => Patience.Until(condition, () =>
    {
        host.Step();
        Thread.Sleep(1);
    });

    /// <summary>
    /// The routine is parked on Completion and reads Result only after it resumes, so use runs on
    /// the thread that steps the frames.
    /// </summary>
    private static IEnumerator Await<T>(BackgroundJob<T> job, Action<T> use)
    {
        yield return job.Completion;
        use(job.Result);
    }

    [Fact]
    public void Frames_go_on_while_the_work_runs_and_the_routine_takes_its_result_on_the_main_thread()
    {
        using var host = Host();
        // The gate keeps the work unfinished during the first ten frames. The worker's wait has a
        // limit, so a test that fails early does not leave it blocked for good.
        using var gate = new ManualResetEventSlim();
        var main = Environment.CurrentManagedThreadId;
        var worker = 0;
        var job = BackgroundJob<string>.Start(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            gate.Wait(TimeSpan.FromMinutes(2));
            return "read";
        });
        string? got = null;
        var tookOn = 0;
        host.Engine.Find("one")!.GetComponent<Probe>()!.StartRoutine(Await(job, r => (got, tookOn) = (r, Environment.CurrentManagedThreadId)));

        // Had the frame waited for the work, the first step would never return.
        host.Step(10);
        Assert.False(job.IsDone);
        Assert.Null(got);
        // Reading the result too early throws instead of blocking the caller.
        Assert.Throws<InvalidOperationException>(() => job.Result);

        gate.Set();
        Assert.True(Pump(host, () => got is not null));
        Assert.Equal("read", got);
        Assert.Equal(main, tookOn);
        Assert.NotEqual(main, worker);
    }

    [Fact]
    public void A_fault_of_the_work_is_reported_on_the_main_thread_like_any_routine_fault()
    {
        using var host = Host();
        var job = BackgroundJob<int>.Start(static () => throw new FormatException("bad feed"));
        var used = false;
        host.Engine.Find("one")!.GetComponent<Probe>()!.StartRoutine(Await(job, _ => used = true));

        // The wait is on the exception count, because the callback is never reached when the work
        // fails.
        Assert.True(Pump(host, () => host.ExceptionCount > 0));
        Assert.False(used);
        Assert.Equal(1, host.ExceptionCount);
        Assert.Contains(host.LogLines, l => l.Contains("bad feed"));
    }
}
