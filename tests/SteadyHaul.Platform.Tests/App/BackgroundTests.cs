using SteadyHaul.Platform.App;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.App;

public sealed class BackgroundTests
{
    // A fault in work done ahead must stay on its worker: unhandled there, it would end the whole
    // process (here the test host) instead of surfacing in the scene that needs the work.
    [Fact]
    public void A_failing_warm_up_leaves_the_process_running_and_later_work_still_runs()
    {
        using var thrown = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        Background.Warm(() =>
        {
            try { throw new InvalidOperationException("broken world"); }
            finally { thrown.Set(); }
        });
        Background.Warm(() => done.Set());
        Assert.True(done.Wait(Patience.Ceiling, TestContext.Current.CancellationToken));
        // Unhandled, the fault would end the process right after its item was seen failing.
        Assert.True(thrown.Wait(Patience.Ceiling, TestContext.Current.CancellationToken));
    }
}
