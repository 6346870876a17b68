using SteadyHaul.Platform.Timing;

namespace SteadyHaul.Platform.App;

/// <summary>
/// Work running on a worker whose result the main thread picks up once it is done, as a download's is.
/// The work must touch nothing the main thread uses while it runs. A routine waits with <see cref="Completion"/>.
/// </summary>
public sealed class BackgroundJob<T>
{
    private readonly Task<T> _task;

    private BackgroundJob(Task<T> task) => _task = task;

    /// <summary>Starts the work on a worker.</summary>
    public static BackgroundJob<T> Start(Func<T> work) => new(Task.Run(work));

    public bool IsDone => _task.IsCompleted;

    /// <summary>Yield this from a timed routine to resume once the work has ended.</summary>
    public Wait Completion => new WaitUntil(() => _task.IsCompleted);

    /// <summary>The work's result once <see cref="IsDone"/>; a fault of the work is thrown here, on the reading thread, so it is reported like any other.</summary>
    public T Result => _task.IsCompleted ? _task.GetAwaiter().GetResult() : throw new InvalidOperationException("The work has not ended yet.");
}
