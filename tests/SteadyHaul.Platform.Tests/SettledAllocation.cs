namespace SteadyHaul.Tests;

/// <summary>
/// What this thread allocates a frame once the runtime has settled. Tiered compilation promotes hot
/// code late and in bursts, later still on a busy machine, and the runtime's own work around a
/// promotion can land in a measured window; so windows are measured until one keeps within the
/// budget, up to a ceiling. Code that allocates in every frame exceeds it in every window.
/// </summary>
internal static class SettledAllocation
{
    public const int MaxWindows = 20;

    /// <summary>Bytes a frame in the first window within <paramref name="budget"/>, else in the last window.</summary>
    public static double PerFrame(Action runWindow, int framesPerWindow, double budget = 0)
    {
        var perFrame = double.MaxValue;
        for (var w = 0; w < MaxWindows && perFrame > budget; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runWindow();
            perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)framesPerWindow;
        }
        return perFrame;
    }
}
