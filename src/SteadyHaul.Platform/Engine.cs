using System.Numerics;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Net;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Storage;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform;

/// <summary>
/// The game's engine: owns the scene objects, time, timers, routines, physics, UI and the store,
/// and runs one frame at a time in a fixed order. Hosts (the window, the headless test host) drive it.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _awakeQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly Dictionary<Type, object> _tracked = new();
    private bool _building;

    public Engine(IKeyValueStore store, GameLog log, AppServices app, IAudioBackend? audio = null)
    {
        Store = store;
        Log = log;
        App = app;
        Audio = audio ?? new SilentAudio();
        Time = new GameTime();
        Input = new InputState();
        Actions = new InputActions(Input, InputBindings.Load(store, log));
        Timers = new DelayedCalls(this);
        Http = new HttpService();
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this) { Navigation = new ActionNavigation(Actions, Time).Delegate };
        MakeCurrent();
    }

    public GameTime Time { get; }
    public GameLog Log { get; }
    public IKeyValueStore Store { get; }
    public AppServices App { get; }
    public IAudioBackend Audio { get; }
    public InputState Input { get; }

    /// <summary>The player's actions through the bindings in force; drivers read these, not <see cref="Input"/>.</summary>
    public InputActions Actions { get; }
    public DelayedCalls Timers { get; }

    /// <summary>Downloads; their completion is polled by routines on the main thread.</summary>
    public HttpService Http { get; }
    public Routines Routines { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; }

    /// <summary>Physics of the running scene; replaced on every scene load.</summary>
    public PhysicsWorld Physics { get; private set; }

    /// <summary>Sky, sun and fog of the running scene; reset on every scene load.</summary>
    public SceneEnvironment Environment { get; private set; } = new();

    /// <summary>Draw distance, detail, shadows and anti-aliasing in force; the host sets it from the store or the command line.</summary>
    public GraphicsPreset Graphics { get; set; } = GraphicsPreset.Default;

    /// <summary>Global listener volume, 0 to 1.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>Size of the window in pixels; the UI scales to it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public int ExceptionCount => Log.ExceptionCount;
    public IReadOnlyList<GameObject> Objects => _objects;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(this, name);
        _objects.Add(o);
        Index.Add(o);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>Live components of a kind that registered themselves (renderers, cameras, canvases...).</summary>
    public List<T> Tracked<T>() where T : class
    {
        if (!_tracked.TryGetValue(typeof(T), out var list))
            _tracked[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    /// <summary>Runs one frame: input, physics, updates, timers, late updates, destroys, scene load, store commit.</summary>
    public void RunFrame(double realSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(realSeconds);
        RunStarts();
        Ui.ProcessInput();
        Physics.Advance(Time.DeltaTime);
        RunUpdate(_updaters, static c => c.Update(), "Update");
        Timers.RunDue();
        Routines.RunDue();
        RunUpdate(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");
        FlushDestroys();
        Scenes.ApplyPending();
        Store.Commit();
    }

    internal void RunFixedUpdate() => RunUpdate(_fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Starts queued by a Start run in the same pass, as Start may show other objects.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActive) continue;
            c.Started = true;
            Guard(c, static x => x.Start(), "Start");
        }
        // What was switched off before its Start leaves the queue too (switching it on queues it
        // again), so a scene's many hidden objects cost nothing here frame after frame.
        var kept = 0;
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.Live)
            {
                c.StartQueued = false;
                continue;
            }
            _startQueue[kept++] = c;
        }
        _startQueue.RemoveRange(kept, _startQueue.Count - kept);
    }

    private void RunUpdate(List<Component> list, Action<Component> call, string what)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Live) continue;
            try { call(c); }
            catch (Exception ex) { ReportException(ex, c, what); }
        }
    }

    private void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(ex, c, what); }
    }

    /// <summary>Logs an exception thrown by a call-back with its stack; the frame goes on.</summary>
    public void ReportException(Exception ex, object? source, string what) =>
        Log.Exception(ex, $"Exception in {what} of {source}");

    internal void OnComponentAdded(Component c)
    {
        var type = c.GetType();
        var hooks = HookTable.For(type);
        if (hooks.Update) _updaters.Add(c);
        if (hooks.FixedUpdate) _fixedUpdaters.Add(c);
        if (hooks.LateUpdate) _lateUpdaters.Add(c);
        if (_building) { _awakeQueue.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void OnActivationChanged(GameObject o, bool active)
    {
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (_building && !c.Awoken) continue;
                Activate(c);
            }
            else Deactivate(c);
        }
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Live) return;
        c.Live = true;
        Guard(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
    }

    private void Deactivate(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        Routines.StopAll(c);
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void Destroy(GameObject o, bool immediate)
    {
        if (o.IsDestroyed) return;
        if (!immediate)
        {
            if (!o.DestroyRequested) { o.DestroyRequested = true; _destroyQueue.Add(o); }
            return;
        }
        var subtree = o.CollectSubtree();
        foreach (var x in subtree)
            foreach (var c in x.Components)
                if (!c.IsDestroyed) Deactivate(c);
        foreach (var x in subtree)
        {
            foreach (var c in x.Components)
                if (!c.IsDestroyed && c.Awoken) Guard(c, static y => y.OnDestroy(), "OnDestroy");
            x.MarkDestroyed();
        }
        o.Transform.Parent?.DetachChild(o.Transform);
        _pruneNeeded = true;
    }

    private bool _pruneNeeded;

    private void FlushDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) Destroy(_destroyQueue[i], immediate: true);
        _destroyQueue.Clear();
        if (!_pruneNeeded) return;
        _pruneNeeded = false;
        foreach (var o in _objects)
            if (o.IsDestroyed) Index.Forget(o);
        Index.Prune();
        _objects.RemoveAll(static o => o.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _startQueue.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Replaces the scene: drops everything not kept, then builds the new one.</summary>
    internal void ReplaceScene(string name, Action<Engine> build)
    {
        MakeCurrent();
        // Roots decide: a destroyed root takes its children along, a kept root keeps them.
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && !o.KeepAcrossScenes && o.Transform.Parent is null) Destroy(o, immediate: true);
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _pruneNeeded = true;
        FlushDestroys();
        Index.DropEmptyKeys();
        Timers.DropSceneCalls();
        Routines.DropSceneRoutines();
        Physics.EndScene();
        Physics = new PhysicsWorld(this);
        Environment = new SceneEnvironment();
        Ui.Reset();

        Log.Info($"Loading scene: {name}");
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _building = true;
        try
        {
            build(this);
            SceneWiring.ThrowIfUnset(name, _awakeQueue);
        }
        catch (Exception ex) { ReportException(ex, name, "scene build"); }
        finally { _building = false; }
        var toWake = _awakeQueue.ToArray();
        _awakeQueue.Clear();
        foreach (var c in toWake)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        Log.Info($"Scene '{name}' built in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
    }

    /// <summary>Ends the run: destroys every object (kept ones too), releases the run-wide state, then closes physics and the store.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ReleaseRunState(() =>
        {
            foreach (var o in _objects.ToArray())
                if (!o.IsDestroyed && o.Transform.Parent is null) Destroy(o, immediate: true);
            _destroyQueue.Clear();
            _pruneNeeded = true;
            FlushDestroys();
            Timers.DropSceneCalls();
            Routines.DropSceneRoutines();
            Store.Commit();
            Http.Dispose();
            Physics.Dispose();
            Store.Dispose();
        });
    }
}
