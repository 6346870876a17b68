namespace SteadyHaul.Platform;

/// <summary>
/// Run-wide state: the class-wide values and single instances of the game belong to the engine that
/// runs them, so a second engine (a relaunch, the next test, a test on another thread) starts with none.
/// Static facades reach them through <see cref="Current"/>, the engine of the running code path.
/// </summary>
public sealed partial class Engine
{
    // Async-local rather than thread-static so a test that awaits between frames still sees its engine;
    // reading it does not allocate, and setting the value it already holds is free.
    private static readonly AsyncLocal<Engine?> Ambient = new();
    private static int _classWideKinds;

    private object?[] _classWide = [];
    private bool _disposed;
    private bool _runStateReleased;

    /// <summary>
    /// The engine of the running code: set when an engine is made, at the start of each of its frames and
    /// scene loads, and cleared when it is disposed. Throws where no engine runs.
    /// </summary>
    public static Engine Current =>
        Ambient.Value ?? throw new InvalidOperationException("No engine is running here; class-wide values and single instances belong to a running engine.");

    /// <summary>
    /// This engine's one object of <typeparamref name="TState"/>, made on first use. It lives as long as
    /// the engine, across scene loads: the home of a class-wide value.
    /// </summary>
    public TState ClassWide<TState>() where TState : class, new()
    {
        var slot = Slot<TState>.Index;
        var slots = _classWide;
        if ((uint)slot < (uint)slots.Length && slots[slot] is TState state) return state;
        return MakeClassWide<TState>(slot);
    }

    private TState MakeClassWide<TState>(int slot) where TState : class, new()
    {
        ObjectDisposedException.ThrowIf(_runStateReleased, this);
        if (slot >= _classWide.Length) Array.Resize(ref _classWide, Math.Max(slot + 1, _classWide.Length * 2));
        var state = new TState();
        _classWide[slot] = state;
        return state;
    }

    /// <summary>Makes this engine the current one of the running code path (a host calling into it between frames).</summary>
    internal void MakeCurrent()
    {
        if (!_disposed) Ambient.Value = this;
    }

    /// <summary>Runs the teardown with this engine current and leaves whichever engine was current before, unless it was this one.</summary>
    private void ReleaseRunState(Action teardown)
    {
        var previous = Ambient.Value;
        Ambient.Value = this;
        try { teardown(); }
        finally
        {
            Array.Clear(_classWide);
            _runStateReleased = true;
            Ambient.Value = previous == this ? null : previous;
        }
    }

    // One index per state type, shared by all engines; each engine keeps its own array of states.
    private static class Slot<TState>
    {
        public static readonly int Index = Interlocked.Increment(ref _classWideKinds) - 1;
    }
}
