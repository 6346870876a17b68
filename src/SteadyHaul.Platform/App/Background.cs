namespace SteadyHaul.Platform.App;

/// <summary>Work done ahead of time on a worker, so a later scene finds it ready.</summary>
public static class Background
{
    /// <summary>
    /// Runs <paramref name="work"/> on a worker. A fault there must not take the process down: the work
    /// is of the kind a scene would do anyway (filling a lazy value), so the scene that needs it meets
    /// the same fault on the main thread, where it is logged and handled.
    /// </summary>
    public static void Warm(Action work) => ThreadPool.QueueUserWorkItem(static state =>
    {
        try { ((Action)state!)(); }
        catch (Exception) { }
    }, work);
}
