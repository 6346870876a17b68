namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// Scenes registered by name with a builder. A load request takes effect at the end of the frame;
/// the first request of a frame wins and repeats of it count as one, as does a request for a scene
/// made while that scene is being loaded (by the old scene's teardown or the new one's build).
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private string? _loading;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveSceneName { get; private set; } = "";
    public string? PendingLoad { get; private set; }

    /// <summary>Scene loads that took effect since the engine started.</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void Register(string name, Action<Engine> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (name == _loading) return;
        if (PendingLoad is null) { PendingLoad = name; return; }
        if (PendingLoad != name)
            _engine.Log.Info($"Scene load '{name}' ignored: '{PendingLoad}' is already being loaded.");
    }

    /// <summary>Replaces the scene now; for hosts starting the game, not for call-backs.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        PendingLoad = null;
        ActiveSceneName = name;
        LoadCount++;
        _loading = name;
        try { _engine.ReplaceScene(name, build); }
        finally { _loading = null; }
    }

    internal void ApplyPending()
    {
        if (PendingLoad is not { } name) return;
        LoadNow(name);
    }
}
