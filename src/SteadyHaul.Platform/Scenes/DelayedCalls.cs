
namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// Calls of component operations by name after a delay in scaled seconds. A call runs on a later
/// frame than the one that scheduled it, even with no delay, so a call that schedules itself again
/// runs once a frame instead of holding the frame.
/// </summary>
public sealed class DelayedCalls
{
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    internal DelayedCalls(Engine engine) => _engine = engine;

    private sealed class Entry
    {
        public required Component Target;
        public required Operation Operation;
        public double Due;
        public double Repeat;
        public long Sequence;
        public long ScheduledFrame;
        public bool Cancelled;
    }

    public int PendingCount => _entries.Count(e => !e.Cancelled);

    internal void Schedule(Component target, string operation, float delay, float repeatSeconds)
    {
        ArgumentNullException.ThrowIfNull(operation);
        // Resolve now so a wrong name fails at the call, where it is visible.
        var op = Operation.Resolve(target.GetType(), operation);
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "Delay must be finite.");
        _entries.Add(new Entry
        {
            Target = target,
            Operation = op,
            Due = _engine.Time.ScaledTime + Math.Max(0, delay),
            Repeat = repeatSeconds > 0 ? repeatSeconds : 0,
            Sequence = _sequence++,
            ScheduledFrame = _engine.Time.FrameCount,
        });
    }

    internal void Cancel(Component target, string? operation)
    {
        foreach (var e in _entries)
            if (e.Target == target && (operation is null || e.Operation.Name == operation)) e.Cancelled = true;
    }

    internal bool IsPending(Component target, string operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Operation.Name == operation) return true;
        return false;
    }

    /// <summary>Runs every call that has come due, in order of due time then order of scheduling.</summary>
    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        var now = _engine.Time.ScaledTime;
        var frame = _engine.Time.FrameCount;
        while (true)
        {
            Entry? next = null;
            foreach (var e in _entries)
                if (!e.Cancelled && e.Due <= now && e.ScheduledFrame < frame && (next is null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)))
                    next = e;
            if (next is null) break;
            if (next.Repeat > 0) { next.Due += next.Repeat; next.Sequence = _sequence++; }
            else next.Cancelled = true;
            if (next.Target.IsDestroyed) { next.Cancelled = true; continue; }
            try { next.Operation.Call(next.Target); }
            catch (Exception ex) { _engine.ReportException(ex, next.Target, "delayed call " + next.Operation.Name); }
        }
        _entries.RemoveAll(static e => e.Cancelled || e.Target.IsDestroyed);
    }

    /// <summary>
    /// Drops the calls of components that went with the old scene. Whatever survived the load keeps
    /// its calls: a kept root and every object under it.
    /// </summary>
    internal void DropSceneCalls() => _entries.RemoveAll(static e => e.Cancelled || e.Target.IsDestroyed);
}
