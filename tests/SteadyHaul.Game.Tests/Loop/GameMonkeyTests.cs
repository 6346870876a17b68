using System.Globalization;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>
/// A player who presses whatever can be pressed, in any order, across every scene the presses reach.
/// Set MONKEY_SEED to replay a failing walk and MONKEY_PRESSES for a longer soak.
/// </summary>
public sealed class GameMonkeyTests
{
    // The test drive is a free drive with no coins or keys in it; its frames are better spent elsewhere.
    private static readonly HashSet<string> Skipped = ["test_drive"];

    private const string SeedVariable = "MONKEY_SEED";
    private const string PressesVariable = "MONKEY_PRESSES";

    // Keys held now and then, so a play scene is driven, steered and crashed as well as tapped.
    private static readonly Key[] Driving = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.Escape];

    [Fact]
    public void Random_presses_across_all_scenes_log_no_exception_and_never_lose_money_ownership_or_progress()
    {
        var seed = Number(SeedVariable) ?? Environment.TickCount;
        var presses = Number(PressesVariable) ?? 12_000;
        var rng = new Random(seed);

        using var host = new HeadlessHost(GameScenes.Register, randomSeed: seed);
        // A fresh install with a gift to spend, so the walk can buy as well as browse.
        host.Store.Set(StoreKeys.TotalCash, rng.Next(0, 20_000));
        host.Start(SceneNames.Startup);
        var ledger = new Ledger(host.Store);
        var visited = new HashSet<string>();
        var trail = new Queue<string>();
        var frame = 0;
        var press = 0;
        var pressed = new Dictionary<string, int>();

        string Where(string what) =>
            $"seed {seed} ({SeedVariable}={seed} replays it), press {press}, frame {frame}, scene '{host.SceneName}': {what}; last presses: {string.Join(" ", trail)}";

        var scene = host.SceneName;
        var inScene = 0;
        for (; press < presses; press++)
        {
            if (host.SceneName != scene) (scene, inScene) = (host.SceneName, 0);
            // A walk rarely drives a level to its end, so after a while in one the level ends, won or lost,
            // as the level's own controller ends it; the loop test drives one to its end point. Like the
            // level's own clock, this waits while the game is paused.
            if (IsPlay(scene) && ++inScene > 8 && host.Engine.Time.Scale > 0.01f)
            {
                if (rng.NextDouble() < 0.5)
                {
                    LevelCompletion.Complete(host.Engine);
                    // The win pays at once; the ledger takes that credit now, so a purchase pressed in the
                    // same frame is checked against its own price alone.
                    if (ledger.Check() is { } paid) Assert.Fail(Where(paid));
                }
                host.Engine.Scenes.Load(SceneNames.LevelEnd);
                Remember(trail, level_handeling.is_complete ? "(level won)" : "(level lost)");
                inScene = 0;
            }
            var pool = Pressable(host);
            if (pool.Count > 0 && rng.NextDouble() < 0.9)
            {
                var name = Pick(pool, pressed, rng);
                if (host.TryPress(name, out _))
                {
                    Remember(trail, name);
                    pressed[name] = pressed.GetValueOrDefault(name) + 1;
                }
            }
            HoldKeys(host, rng);

            // Mostly a frame between presses, now and then a few, and rarely long enough for a loading panel to play
            // out. A play scene gets one frame a press: its frames are the costly ones.
            var roll = rng.NextDouble();
            var frames = IsPlay(host.SceneName) ? 1 : roll < 0.004 ? rng.Next(60, 480) : roll < 0.2 ? rng.Next(2, 4) : 1;
            for (var f = 0; f < frames; f++, frame++)
            {
                host.Step();
                visited.Add(host.SceneName);
                if (host.ExceptionCount > 0) Assert.Fail(Where("an exception was logged: " + LastError(host)));
                if (host.Store.HasUrgentWrites) Assert.Fail(Where($"{host.Store.PendingWrites} writes left out of the frame's commit"));
                if (ledger.Check() is { } fault) Assert.Fail(Where(fault));
            }
        }

        // The walk must have gone where the money moves, or it checked little.
        Assert.True(visited.IsSupersetOf([SceneNames.MainMenu, SceneNames.LevelEnd]) && visited.Overlaps([SceneNames.GamePlay, SceneNames.OffroadMode]),
            $"seed {seed}: the walk only saw {string.Join(", ", visited)}");
        Assert.True(ledger.Purchases > 0, $"seed {seed}: the walk bought nothing, so it checked no purchase");
    }

    /// <summary>Names of the buttons a tap could reach now; the press itself checks again.</summary>
    private static List<string> Pressable(HeadlessHost host)
    {
        var ui = host.Engine.Ui;
        // One layout for the whole list: asking the system button by button lays the screen out each time.
        ui.Layout();
        var names = new List<string>();
        foreach (var o in host.Engine.Objects)
        {
            if (!o.ActiveInHierarchy || Skipped.Contains(o.Name) || o.GetComponent<UiButton>() is not { Interactable: true } button) continue;
            if (button.GetComponent<UiRect>() is not { } rect) continue;
            var visible = rect.ScreenRect.Intersect(rect.ClipRect);
            if (visible.Size.X <= 0 || visible.Size.Y <= 0 || ui.ControlAt<UiButton>(visible.Center) != button) continue;
            if (!names.Contains(o.Name)) names.Add(o.Name);
        }
        return names;
    }

    /// <summary>Any button, but a button pressed less so far more likely: the walk keeps finding the screens deeper in.</summary>
    private static string Pick(List<string> pool, Dictionary<string, int> pressed, Random rng)
    {
        var weights = pool.Select(n => 1.0 / (1 + pressed.GetValueOrDefault(n))).ToArray();
        var x = rng.NextDouble() * weights.Sum();
        for (var i = 0; i < pool.Count; i++)
            if ((x -= weights[i]) < 0) return pool[i];
        return pool[^1];
    }

    private static bool IsPlay(string scene) => scene is SceneNames.GamePlay or SceneNames.OffroadMode;

    private static void HoldKeys(HeadlessHost host, Random rng)
    {
        if (rng.NextDouble() > 0.1) return;
        var input = host.Engine.Input;
        input.ReleaseAll();
        foreach (var k in Driving)
            if (rng.NextDouble() < (k == Key.Escape ? 0.05 : 0.3)) input.SetKey(k, true);
    }

    private static void Remember(Queue<string> trail, string name)
    {
        trail.Enqueue(name);
        if (trail.Count > 12) trail.Dequeue();
    }

    private static string LastError(HeadlessHost host) =>
        host.LogLines.LastOrDefault(l => l.Contains("Exception", StringComparison.Ordinal)) ?? "(not in the recent log)";

    private static int? Number(string variable)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        Assert.True(int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n), $"{variable} must be a whole number, got '{text}'");
        return n;
    }
}
