using SteadyHaul.Content.Actors;
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Desktop.DevScenes;
using SteadyHaul.Platform;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>The scenes the window host can start in: the game's and the host's own check scenes.</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        GameScenes.Register(scenes);
        RenderCheckScene.Register(scenes);
        MapDriveScene.Register(scenes);
        GarageTour.Register(scenes);
        ActorsDemoScene.Register(scenes);
    }

    /// <summary>Every scene name, sorted; learnt without opening the store or the log, so a wrong name touches no file.</summary>
    public static IReadOnlyList<string> Names()
    {
        using var log = new GameLog(console: false);
        using var scratch = new Engine(new NoStore(), log, new AppServices(log, DesktopHost.ApplicationId));
        Register(scratch.Scenes);
        var names = scratch.Scenes.Names.ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    // Registering scenes reads and writes nothing; the engine only needs a store to exist.
    private sealed class NoStore : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue = 0) => defaultValue;
        public void SetInt(string key, int value) { }
        public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
        public void SetFloat(string key, float value) { }
        public void SetFloatUnhurried(string key, float value) { }
        public void Commit() { }
        public int PendingWrites => 0;
        public void Dispose() { }
    }
}
