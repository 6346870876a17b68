using System.Collections;

namespace SteadyHaul.Platform.Scenes;

/// <summary>The timed routines of the running scene.</summary>
public sealed class Routines
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();

    internal Routines(Engine engine) => _engine = engine;

    public int RunningCount => _running.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsActive)
        {
            _engine.Log.Warn($"Routine not started: {owner} is not active.");
            routine.Stop();
            return routine;
        }
        if (Advance(routine)) _running.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.Stop();
    }

    internal void RunDue()
    {
        // Routines started during this pass wait for the next frame; they already ran their first step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.Owner.IsDestroyed) { r.Stop(); continue; }
            if (!r.IsReady(_engine.Time)) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private bool Advance(Routine r)
    {
        try { return r.Step(_engine.Time); }
        catch (Exception ex)
        {
            r.Stop();
            _engine.ReportException(ex, r.Owner, "routine");
            return false;
        }
    }

    /// <summary>Stops the routines of components that went with the old scene; a kept subtree keeps its own.</summary>
    internal void DropSceneRoutines()
    {
        foreach (var r in _running)
            if (r.Owner.IsDestroyed) r.Stop();
        _running.RemoveAll(static r => !r.IsRunning);
    }
}
