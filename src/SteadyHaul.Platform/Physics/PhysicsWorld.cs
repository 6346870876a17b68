using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SteadyHaul.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// The physics of one scene over Jitter2, stepped at a fixed rate on scaled time. Bodies are created
/// lazily before the next step (or query), so the order in which a scene adds colliders and bodies
/// does not matter. Contact and trigger call-backs run on the main thread after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Two substeps is the fewest at which stacked cargo stands still; see the class notes in the report.</summary>
    public const int DefaultSubsteps = 2;

    private readonly Engine _engine;
    private World _world;
    private readonly HashSet<RigidBody> _dirtyBodies = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBody> _rebuildScratch = new();
    private readonly List<ISubstepListener> _substepListeners = new();
    private readonly Dictionary<GameObject, int> _objectIds = new();
    private readonly SensorFilter _sensorFilter;
    private readonly PairFilter _pairFilter = new();
    private readonly List<JBody> _leftBehind = new();
    private readonly int _sceneLoad;
    private double _accumulator;
    private bool _stepping;
    private bool _disposed;
    private int _nextObjectId = 1;
    private int _jitterBodiesMade;
    private bool _groundLookedFor;
    private PreparedGround.Ground? _ground;
    private PreparedGround.Ground? _takenGround;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _sceneLoad = engine.Scenes.LoadCount;
        _world = NewJitterWorld();
        _sensorFilter = new SensorFilter(this, _world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _sensorFilter;
        _world.BroadPhaseFilter = _pairFilter;
        _world.DynamicTree.Filter = _pairFilter.KeepInTree;
        _world.PreSubStep += OnPreSubStep;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
    }

    internal World World => _world;

    /// <summary>A Jitter world set up as every scene's is (also for ground readied ahead of time).</summary>
    internal static World NewJitterWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        SubstepCount = DefaultSubsteps,
        SolverIterations = (6, 4),
        CcdIterations = 2,
    };
    internal Engine Engine => _engine;

    /// <summary>Steps taken since the scene loaded.</summary>
    public long StepCount { get; private set; }

    /// <summary>At most this many fixed steps run in one frame; the rest of a long hitch is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>
    /// Above this many awake moving bodies a step runs on Jitter's worker threads. Small worlds step
    /// faster on one thread, and single-threaded worlds of parallel tests don't wait for each other.
    /// Static bodies don't count: a map's hundreds of them stay awake for a second after a load without
    /// giving the solver any work. Results are identical either way (deterministic solve mode).
    /// </summary>
    public int MultiThreadThreshold { get; set; } = 48;

    /// <summary>
    /// Static–static shape pairs are left out of the broad phase (they never touch). Turning it off
    /// brings back Jitter's own filter, for comparisons; set it before the scene's first step, as it is
    /// read when shapes enter the broad phase.
    /// </summary>
    public bool SkipStaticPairs
    {
        get => _pairFilter.SkipStaticPairs;
        set => _pairFilter.SkipStaticPairs = value;
    }

    /// <summary>Wall-clock milliseconds of the last step (for benchmarks and the debug overlay).</summary>
    public double LastStepMilliseconds { get; private set; }

    public int BodyCount => _bodies.Count;

    /// <summary>Which substep of the running step the substep listeners are called for, from 0.</summary>
    internal int SubstepIndex { get; private set; }

    internal void Advance(float scaledSeconds)
    {
        var dt = _engine.Time.FixedDeltaTime;
        _accumulator += scaledSeconds;
        var steps = 0;
        while (_accumulator >= dt)
        {
            _accumulator -= dt;
            if (steps++ >= MaxStepsPerFrame) { _accumulator = 0; break; }
            Flush();
            _engine.RunFixedUpdate();
            Step(dt);
        }
    }

    /// <summary>Runs one fixed step now, without the fixed-update call-backs (tools and tests of the world alone).</summary>
    public void StepOnce(float dt) => Step(dt);

    private void Step(float dt)
    {
        Flush();
        PullTransforms();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _stepping = true;
        SubstepIndex = 0;
        try { _world.Step(dt, multiThread: AwakeMovingBodyCount > MultiThreadThreshold); }
        finally { _stepping = false; }
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        StepCount++;
        PushTransforms();
        FinishTriggers();
        DispatchCollisions();
        DispatchTriggers();
    }

    /// <summary>Creates, rebuilds or removes the bodies whose colliders or flags changed.</summary>
    internal void Flush()
    {
        if (_stepping) return;
        if (_leftBehind.Count > 0) RemoveLeftBehind();
        if (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0) return;
        if (!_groundLookedFor) TakePreparedGround();
        foreach (var c in _dirtyColliders) c.Resolve(this);
        _dirtyColliders.Clear();
        if (_ground is { } ground)
        {
            _ground = null;
            ground.DropUnclaimed();
        }
        _rebuildScratch.AddRange(_dirtyBodies);
        _dirtyBodies.Clear();
        foreach (var rb in _rebuildScratch) rb.Rebuild(this);
        _rebuildScratch.Clear();
    }

    internal void MarkDirty(Collider c) { if (!_disposed) _dirtyColliders.Add(c); }
    internal void MarkDirty(RigidBody rb) { if (!_disposed) _dirtyBodies.Add(rb); }

    internal void AddBody(RigidBody rb) { if (!_bodies.Contains(rb)) _bodies.Add(rb); }
    internal void RemoveBody(RigidBody rb) => _bodies.Remove(rb);

    /// <summary>
    /// Before the scene's first body is made: when a world with this scene's ground already in it is
    /// ready, it becomes this scene's world (with this one's settings and filters), and the ground
    /// colliders claim its bodies instead of building their own.
    /// </summary>
    private void TakePreparedGround()
    {
        _groundLookedFor = true;
        if (_jitterBodiesMade > 0 || !SkipStaticPairs) return;
        var present = new HashSet<int[]>(ReferenceEqualityComparer.Instance);
        foreach (var c in _dirtyColliders)
            if (c is MeshCollider m && m.FitsPreparedGround) present.Add(m.Indices);
        if (present.Count == 0 || PreparedGround.Take(present) is not { } ground) return;
        var fresh = _world;
        var taken = ground.World;
        taken.SolveMode = fresh.SolveMode;
        taken.SubstepCount = fresh.SubstepCount;
        taken.SolverIterations = fresh.SolverIterations;
        taken.CcdIterations = fresh.CcdIterations;
        taken.Gravity = fresh.Gravity;
        taken.NarrowPhaseFilter = _sensorFilter;
        taken.BroadPhaseFilter = _pairFilter;
        // Replacing the filter of a tree that holds a map's ground took 100–200 ms (Jitter 2.13); the
        // readied world's filter hands over to this world's instead.
        ground.TreeFilter.Target = _pairFilter;
        fresh.PreSubStep -= OnPreSubStep;
        taken.PreSubStep += OnPreSubStep;
        fresh.Dispose();
        _world = taken;
        _ground = ground;
        _takenGround = ground;
        TookPreparedGround = true;
    }

    /// <summary>Whether this scene's world is one readied ahead with its ground in place (<see cref="PreparedGround"/>).</summary>
    public bool TookPreparedGround { get; private set; }

    /// <summary>Static bodies this scene took from a readied world instead of building them.</summary>
    public int BodiesTakenOver { get; private set; }

    /// <summary>The readied ground body for this collider, if this flush took over a readied world.</summary>
    internal JBody? ClaimPreparedGround(Collider c, object tag)
    {
        if (_ground is null) return null;
        var body = c switch
        {
            MeshCollider { FitsPreparedGround: true } m => m.TookPreparedGround(_ground.Claim(m.Vertices, m.Indices)),
            BoxCollider b when b.PreparedGroundBox() is { } box => _ground.Claim(box),
            _ => null,
        };
        if (body is null) return null;
        body.Tag = tag;
        BodiesTakenOver++;
        return body;
    }

    internal JBody CreateJitterBody(object tag, bool listen)
    {
        _jitterBodiesMade++;
        var b = _world.CreateRigidBody();
        b.Tag = tag;
        if (listen)
        {
            b.BeginCollide += _onBegin;
            b.EndCollide += _onEnd;
        }
        return b;
    }

    internal void DestroyJitterBody(JBody body)
    {
        body.BeginCollide -= _onBegin;
        body.EndCollide -= _onEnd;
        ForgetContacts(body);
        _pairFilter.Forget(body.RigidBodyId);
        if (_disposed || !body.IsValid) return;
        // A scene being replaced takes its world with it: taking tens of thousands of terrain
        // proxies out of the tree one by one first would be wasted. Should the world run on after all,
        // the next flush removes them.
        if (_engine.Scenes.LoadCount != _sceneLoad) { body.Tag = null; _leftBehind.Add(body); return; }
        _world.Remove(body);
    }

    private void RemoveLeftBehind()
    {
        foreach (var b in _leftBehind)
            if (b.IsValid) _world.Remove(b);
        _leftBehind.Clear();
    }

    internal int ObjectId(GameObject o)
    {
        if (_objectIds.TryGetValue(o, out var id)) return id;
        _objectIds[o] = id = _nextObjectId++;
        return id;
    }

    internal void RegisterTriggerShape(Shape shape, Collider c) => _sensorFilter.Add(shape, c);
    internal void UnregisterTriggerShape(Shape shape) => _sensorFilter.Remove(shape);

    /// <summary>Contacts between these two bodies are skipped (a vehicle and its own trolley).</summary>
    public void IgnoreCollision(RigidBody a, RigidBody b)
    {
        Flush();
        if (a.Body is null || b.Body is null) throw new InvalidOperationException("Both bodies must be active in the world.");
        _pairFilter.Ignore(a.Body.RigidBodyId, b.Body.RigidBodyId);
    }

    internal void AddSubstepListener(ISubstepListener l) { if (!_substepListeners.Contains(l)) _substepListeners.Add(l); }
    internal void RemoveSubstepListener(ISubstepListener l) => _substepListeners.Remove(l);

    private void OnPreSubStep(TimeStep ts)
    {
        var dt = ts.SubstepDt;
        for (var i = 0; i < _substepListeners.Count; i++)
        {
            try { _substepListeners[i].OnSubstep(dt); }
            catch (Exception ex) { _engine.ReportException(ex, _substepListeners[i], "physics substep"); }
        }
        SubstepIndex++;
    }

    /// <summary>Moves bodies whose object was placed by code since the last step.</summary>
    private void PullTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PullTransformIfMoved();
    }

    private void PushTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PushTransform();
    }

    /// <summary>
    /// Ends the physics of a scene being replaced. A world readied ahead goes back to the ready ones
    /// with its ground in place (<see cref="PreparedGround.HandBack"/>); any other world is disposed.
    /// </summary>
    internal void EndScene()
    {
        if (_disposed || _takenGround is not { } ground) { Dispose(); return; }
        _disposed = true;
        _leftBehind.Clear();
        _world.PreSubStep -= OnPreSubStep;
        _world.BroadPhaseFilter = null;
        _world.NarrowPhaseFilter = _sensorFilter.Inner;
        PreparedGround.HandBack(ground);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _leftBehind.Clear();
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
    }

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
