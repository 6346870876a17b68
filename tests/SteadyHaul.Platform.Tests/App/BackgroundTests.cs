using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Tests.App;

public sealed class BackgroundTests
{
    // A fault in work done ahead must stay on its worker: unhandled there, it would end the whole
    // process (here the test host) instead of surfacing in the scene that needs the work.
    [Fact]
    public void A_failing_warm_up_leaves_the_process_running_and_later_work_still_runs()
    {
        using var done = new ManualResetEventSlim();
        Background.Warm(static () => throw new InvalidOperationException("broken world"));
        Background.Warm(() => done.Set());
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        // Give the failing item time to have run even on a busy pool.
        Thread.Sleep(200);
    }
}
