using System.Collections;

namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in a fixed order:
/// Awake when created, Start once on the first frame the object is active, Update every frame,
/// OnDisable when the object stops being active, OnDestroy when it goes.
/// </summary>
public abstract class Component
{
    internal GameObject? Owner;

    public GameObject GameObject => Owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component is alive and its object is active in the hierarchy.</summary>
    public bool IsActive => !IsDestroyed && Owner is not null && Owner.ActiveInHierarchy;

    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Calls the named operation of this component after a delay in scaled seconds.</summary>
    public void Invoke(string operation, float delaySeconds) =>
        Engine.Timers.Schedule(this, operation, delaySeconds, repeatSeconds: 0);

    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds) =>
        Engine.Timers.Schedule(this, operation, delaySeconds, repeatSeconds);

    public void CancelInvoke(string? operation = null) => Engine.Timers.Cancel(this, operation);

    public bool IsInvoking(string operation) => Engine.Timers.IsPending(this, operation);

    /// <summary>Starts a timed routine; it runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "(detached)"}";
}
