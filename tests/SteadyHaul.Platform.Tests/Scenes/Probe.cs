using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Scenes;

/// <summary>Records its call-backs into a shared journal, as "name:Hook".</summary>
public sealed class Probe : Component
{
    public List<string>? Journal;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnGone;
    public int Updates;
    public int Calls;

    private void Note(string hook) => Journal?.Add($"{GameObject.Name}:{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Updates++; OnUpdate?.Invoke(this); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() { Note("OnDestroy"); OnGone?.Invoke(this); }

    // Operations called by name.
    public void Ping() { Calls++; Note("Ping"); }
    /// <summary>Schedules itself again with no delay, up to a cap so a fault shows as a count rather than a hang.</summary>
    public void Again() { Calls++; if (Calls < 1000) Invoke(nameof(Again), 0f); }
    public void Boom() => throw new InvalidOperationException("boom");
    public void Load(float which) => Engine.Scenes.Load(which == 1 ? "one" : "two");
}
