/*
 * Runs small scenes in a headless host to pin down when a scene load happens and what survives it.
 * Host registers three scenes, each building one object named after the scene, with a Probe that
 * writes to the journal the test reads. A test starts scene "one", calls Load directly or from a
 * probe's hook, steps frames, then checks the active scene, LoadCount, PendingLoad or the journal.
 * Load only places a request that lands at the end of a frame, so the host must be stepped before
 * the new scene is looked for.
 */
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so entries of one test don't reach
    /// another.
    /// </summary>
    private readonly List<string> _journal = new();

    private HeadlessHost Host() => new(s =>
    {
        // The journal is attached inside the builder, after AddComponent. The check for
        // "two:Awake" below relies on Awake running only once the builder has done this.
        foreach (var name in new[] { "one", "two", "three" })
            s.Register(name, e => e.CreateObject(name).AddComponent<Probe>().Journal = _journal);
    });

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_the_first_request_wins()
    {
        using var host = Host().Start("one");
        var probe = host.Engine.Find("one")!.GetComponent<Probe>()!;
        probe.OnUpdate = p =>
        {
            p.Engine.Scenes.Load("two");
            Assert.Equal("one", p.Engine.Scenes.ActiveSceneName);
            Assert.NotNull(p.Engine.Find("one"));
            // Later requests name another scene, so only the first can bring "two".
            p.Engine.Scenes.Load("three");
            p.Engine.Scenes.Load("three");
        };
        // Read after the start, so loading "one" has no part in the difference.
        var loadsBefore = host.Engine.Scenes.LoadCount;
        host.Step();
        Assert.Equal("two", host.SceneName);
        Assert.Equal(loadsBefore + 1, host.Engine.Scenes.LoadCount);
        Assert.Null(host.Engine.Find("one"));
        Assert.Contains("one:OnDestroy", _journal);
        Assert.Contains(host.LogLines, l => l == "Loading scene: two");
    }

    [Fact]
    public void A_repeated_request_for_the_scene_being_loaded_counts_once_across_frames()
    {
        using var host = Host().Start("one");
        var e = host.Engine;
        // Kept, like a manager that asks for the next scene on every frame until it sees it running.
        var requester = e.CreateObject("requester");
        requester.KeepAcrossScenes = true;
        var asks = 0;
        requester.AddComponent<Probe>().OnUpdate = p =>
        {
            // Once "two" is active the requester falls silent, so asks staying at 1 shows the
            // switch was complete before the second frame's Update.
            if (p.Engine.Scenes.ActiveSceneName == "two") return;
            asks++;
            p.Engine.Scenes.Load("two");
        };
        // The old scene asks once more while it is being torn down for that very load.
        e.Find("one")!.GetComponent<Probe>()!.OnGone = p => p.Engine.Scenes.Load("two");
        var before = e.Scenes.LoadCount;

        host.Step(4);

        Assert.Equal(1, asks);
        Assert.Equal(before + 1, e.Scenes.LoadCount);
        // A second entry would mean the request made during teardown had built the scene again.
        Assert.Single(_journal, "two:Awake");
        Assert.Null(e.Scenes.PendingLoad);
    }

    [Fact]
    public void Pending_calls_and_routines_of_the_old_scene_are_dropped_but_a_kept_subtree_keeps_its_own()
    {
        using var host = Host().Start("one");
        var e = host.Engine;
        var manager = e.CreateObject("manager");
        manager.KeepAcrossScenes = true;
        var banner = e.CreateObject("banner", manager.Transform);
        var probes = new[] { e.Find("one")!, manager, banner }
            .Select(o => o.GetComponent<Probe>() ?? o.AddComponent<Probe>()).ToArray();
        host.Step();

        var ticks = new int[probes.Length];
        for (var i = 0; i < probes.Length; i++)
        {
            // A for loop has one variable for all its turns, so without this copy the routines
            // would index ticks with the final value 3, past its end.
            var which = i;
            probes[i].Invoke(nameof(Probe.Ping), 1f);
            probes[i].StartRoutine(Tick(() => ticks[which]++));
        }
        e.Scenes.Load("two");
        host.Step();
        // A copy, because the kept routines go on counting in ticks.
        var ticksAtLoad = ticks.ToArray();
        host.AdvanceScaled(2);

        // The scene's own object, then the kept root and its child.
        Assert.Equal([0, 1, 1], probes.Select(p => p.Calls));
        Assert.Equal(ticksAtLoad[0], ticks[0]);
        // Two seconds at 1/60 s are about 120 frames. The range leaves room for the tick made at
        // the start of the routine, the one in the load's frame and rounding.
        Assert.All(ticks.Skip(1), t => Assert.InRange(t, 115, 125));
        Assert.Same(manager, e.Find("manager"));
        Assert.Same(banner, e.Find("banner"));
        Assert.NotNull(e.Find("two"));
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_a_clear_error_at_the_call()
    {
        using var host = Host().Start("one");
        var ex = Assert.Throws<ArgumentException>(() => host.Engine.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", ex.Message, StringComparison.Ordinal);
        // The refused name must not stay queued, or a later frame would try to load it.
        Assert.Null(host.Engine.Scenes.PendingLoad);
    }

    private static System.Collections.IEnumerator Tick(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
