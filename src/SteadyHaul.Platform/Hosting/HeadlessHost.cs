using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Storage;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Hosting;

/// <summary>
/// Runs registered scenes without a window, on a manual clock: each frame advances real time by
/// <see cref="FrameSeconds"/>. Uses the real SQLite store in a folder of its own (a temporary one unless given), timed by
/// the same frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataDir;
    private readonly FrameClock _storeClock = new();

    public const string DefaultApplicationId = "steadyhaul.headless";

    public HeadlessHost(Action<SceneManager> register, string? dataDir = null, int randomSeed = 1234, bool logToConsole = false,
        string applicationId = DefaultApplicationId, IAudioBackend? audio = null, TimeProvider? clock = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "steadyhaul-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new GameLog(Path.Combine(DataDir, "steadyhaul.log"), console: logToConsole);
        Store = SqliteStore.Open(DataDir, Log, _storeClock);
        var app = new AppServices(Log, applicationId, randomSeed, opener: OpenedAddresses.Add, clock: clock, dataFolder: DataDir);
        Engine = new Engine(Store, Log, app, audio);
        register(Engine.Scenes);
    }

    public Engine Engine { get; }
    public GameLog Log { get; }
    public SqliteStore Store { get; }
    public string DataDir { get; }

    /// <summary>Real seconds that one frame lasts.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Addresses the game asked to open; nothing is launched.</summary>
    public List<string> OpenedAddresses { get; } = new();

    public int ExceptionCount => Engine.ExceptionCount;
    public string SceneName => Engine.Scenes.ActiveSceneName;

    /// <summary>Loads a scene at once and runs its first frame.</summary>
    public HeadlessHost Start(string scene)
    {
        Engine.Scenes.LoadNow(scene);
        Step();
        return this;
    }

    public HeadlessHost Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _storeClock.Advance(FrameSeconds);
            Engine.RunFrame(FrameSeconds);
            // What the test sets before the next step is that frame's new input.
            Engine.Input.NextFrame();
        }
        return this;
    }

    /// <summary>Runs frames until this many real seconds have passed.</summary>
    public HeadlessHost AdvanceReal(double seconds)
    {
        var end = Engine.Time.RealTime + seconds - 1e-9;
        while (Engine.Time.RealTime < end) Step();
        return this;
    }

    /// <summary>Runs frames until this many scaled seconds have passed (refuses when time is held nearly still).</summary>
    public HeadlessHost AdvanceScaled(double seconds, int maxFrames = 1_000_000)
    {
        var end = Engine.Time.ScaledTime + seconds - 1e-9;
        var frames = 0;
        while (Engine.Time.ScaledTime < end)
        {
            if (++frames > maxFrames) throw new TimeoutException($"Scaled time did not advance {seconds} s in {maxFrames} frames (time scale {Engine.Time.Scale}).");
            Step();
        }
        return this;
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the real-time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds)
    {
        var end = Engine.Time.RealTime + maxRealSeconds;
        while (!condition())
        {
            if (Engine.Time.RealTime >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Presses the button on the active object of that name, if it is interactable and on top; else throws.</summary>
    public HeadlessHost Press(string objectName)
    {
        if (!TryPress(objectName, out var reason)) throw new InvalidOperationException($"Cannot press '{objectName}': {reason}.");
        return this;
    }

    public bool TryPress(string objectName, out string reason)
    {
        // The click runs its handler now, outside a frame: with this host's engine as the current one.
        Engine.MakeCurrent();
        var target = Engine.Find(objectName);
        if (target is null) { reason = "no active object has that name"; return false; }
        var button = target.GetComponent<UiButton>();
        if (button is null) { reason = "it is not a button"; return false; }
        var why = Engine.Ui.WhyNotPressable(button);
        if (why is not null)
        {
            // As a tap would: a button that cannot be pressed still gives its reason.
            Engine.Ui.TryClick(button);
            reason = why;
            return false;
        }
        Engine.Ui.TryClick(button);
        reason = "";
        return true;
    }

    public IReadOnlyList<string> LogLines => Log.Recent;

    public void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
