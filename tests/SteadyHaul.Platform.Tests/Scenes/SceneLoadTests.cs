using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly List<string> _journal = new();

    private HeadlessHost Host() => new(s =>
    {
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
            p.Engine.Scenes.Load("three");
            p.Engine.Scenes.Load("two");
        };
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
        host.Engine.Find("one")!.GetComponent<Probe>()!.OnUpdate = p => p.Engine.Scenes.Load("two");
        var before = host.Engine.Scenes.LoadCount;
        host.Step();
        host.Step(3);
        Assert.Equal(before + 1, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Pending_calls_and_routines_of_the_old_scene_are_dropped_but_kept_objects_keep_theirs()
    {
        using var host = Host().Start("one");
        var e = host.Engine;
        var sceneProbe = e.Find("one")!.GetComponent<Probe>()!;
        var kept = e.CreateObject("kept");
        kept.KeepAcrossScenes = true;
        var keptProbe = kept.AddComponent<Probe>();
        host.Step();

        sceneProbe.Invoke(nameof(Probe.Ping), 1f);
        keptProbe.Invoke(nameof(Probe.Ping), 1f);
        var sceneTicks = 0;
        var keptTicks = 0;
        sceneProbe.StartRoutine(Tick(() => sceneTicks++));
        keptProbe.StartRoutine(Tick(() => keptTicks++));
        e.Scenes.Load("two");
        host.Step();
        var sceneTicksAtLoad = sceneTicks;
        host.AdvanceScaled(2);

        Assert.Equal(0, sceneProbe.Calls);
        Assert.Equal(1, keptProbe.Calls);
        Assert.Equal(sceneTicksAtLoad, sceneTicks);
        Assert.True(keptTicks > sceneTicksAtLoad + 10);
        Assert.Same(kept, e.Find("kept"));
        Assert.NotNull(e.Find("two"));
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_a_clear_error_at_the_call()
    {
        using var host = Host().Start("one");
        var ex = Assert.Throws<ArgumentException>(() => host.Engine.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", ex.Message, StringComparison.Ordinal);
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
