using System.Diagnostics;

namespace SteadyHaul.Tests;

/// <summary>
/// How long a test waits for work of another thread or process (a download, a worker, a child
/// program). Only a hang should reach it: a machine busy with other work may take many times longer
/// than an idle one, and that must never fail a test.
/// </summary>
internal static class Patience
{
    public static readonly TimeSpan Ceiling = TimeSpan.FromMinutes(5);

    /// <summary>Checks the condition, running <paramref name="between"/> after each miss, until it holds; false if the ceiling passed first.</summary>
    public static bool Until(Func<bool> condition, Action? between = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Ceiling) return false;
            if (between is null) Thread.Sleep(2);
            else between();
        }
        return true;
    }
}
