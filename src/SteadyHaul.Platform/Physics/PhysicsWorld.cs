namespace SteadyHaul.Platform.Physics;

/// <summary>
/// The physics of one scene, stepped at a fixed rate on scaled time.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine _engine;
    private double _accumulator;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Steps taken since the scene loaded.</summary>
    public long StepCount { get; private set; }

    /// <summary>At most this many fixed steps run in one frame; the rest of a long hitch is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    internal void Advance(float scaledSeconds)
    {
        var dt = _engine.Time.FixedDeltaTime;
        _accumulator += scaledSeconds;
        var steps = 0;
        while (_accumulator >= dt)
        {
            _accumulator -= dt;
            if (steps++ >= MaxStepsPerFrame) { _accumulator = 0; break; }
            _engine.RunFixedUpdate();
            Step(dt);
        }
    }

    private void Step(float dt)
    {
        _ = dt;
        StepCount++;
    }

    public void Dispose() { }
}
