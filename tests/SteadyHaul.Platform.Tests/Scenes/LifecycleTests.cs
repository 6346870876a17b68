/*
 * Pins down the order and timing of component call-backs, of activation and of destruction, by
 * running small scenes on a headless host. Most of the tests attach a Probe, which writes entries
 * such as "a:Awake" to a shared journal and counts its updates, and then compare these after
 * stepping. Starting a host already runs one frame, so Start followed by Step(4) makes five
 * updates. Show, Hide and DestroyImmediate take effect within the call, whereas Start call-backs
 * and ordinary destruction wait for the frame.
 */
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Registers the scene without loading it, so a test chooses between Start, which also runs a
    /// frame, and LoadNow, which does not.
    /// </summary>
    private static HeadlessHost HostWith(Action<Engine> build)
    {
        var host = new HeadlessHost(s => s.Register("test", build));
        return host;
    }

    [Fact]
    public void Every_creation_of_a_scene_runs_before_any_start_and_start_waits_for_activation()
    {
        var journal = new List<string>();
        // Journals are assigned after AddComponent, yet the Awake entries are expected in them:
        // call-backs wait until the whole build has run. That is also why an object hidden late in
        // the build gets no Awake.
        using var host = HostWith(e =>
        {
            var a = e.CreateObject("a");
            a.AddComponent<Probe>().Journal = journal;
            var hidden = e.CreateObject("hidden");
            hidden.AddComponent<Probe>().Journal = journal;
            hidden.Hide();
            var b = e.CreateObject("b");
            b.AddComponent<Probe>().Journal = journal;
        });
        // Loading without a frame lets the journal be read between the creation call-backs and the
        // first Start.
        host.Engine.Scenes.LoadNow("test");
        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], journal);

        host.Step();
        // Skips the four creation entries checked above; the hidden object must have added
        // nothing.
        Assert.Equal(["a:Start", "b:Start"], journal.Skip(4));

        journal.Clear();
        host.Engine.FindIncludingInactive("hidden")!.Show();
        // Showing the object wakes it within the call, but its Start is left for the next frame.
        Assert.Equal(["hidden:Awake", "hidden:OnEnable"], journal);
        host.Step(3);
        Assert.Equal(["hidden:Awake", "hidden:OnEnable", "hidden:Start"], journal);
    }

    [Fact]
    public void What_is_hidden_before_its_start_starts_once_when_shown_again_and_not_before()
    {
        var journal = new List<string>();
        // The scene is empty because the object is to be created while the engine is already
        // running, outside any scene build.
        using var host = HostWith(_ => { });
        host.Start("test");
        var late = host.Engine.CreateObject("late");
        late.AddComponent<Probe>().Journal = journal;
        late.Hide();
        // Three frames pass with the Start still owed, which must be neither run nor forgotten.
        host.Step(3);
        Assert.DoesNotContain("late:Start", journal);

        late.Show();
        host.Step(3);
        Assert.Single(journal, "late:Start");
        // A second hide and show, now that Start has run, must not bring it about again.
        late.Hide();
        late.Show();
        host.Step(2);
        Assert.Single(journal, "late:Start");
    }

    [Fact]
    public void Hiding_a_parent_deactivates_children_and_stops_their_updates()
    {
        var journal = new List<string>();
        Probe? child = null;
        using var host = HostWith(e =>
        {
            var parent = e.CreateObject("parent");
            child = e.CreateObject("child", parent.Transform).AddComponent<Probe>();
            child.Journal = journal;
        });
        host.Start("test").Step(2);
        var before = child!.Updates;
        Assert.True(before >= 2);

        host.Engine.Find("parent")!.Hide();
        Assert.Contains("child:OnDisable", journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag set and changes just its state in the
        // hierarchy, so showing the parent is enough to bring the child back.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Null(host.Engine.Find("child"));
        host.Step(3);
        Assert.Equal(before, child.Updates);

        host.Engine.FindIncludingInactive("parent")!.Show();
        host.Step();
        // One frame gives one update: the three frames missed while hidden are not made up.
        Assert.Equal(before + 1, child.Updates);
        Assert.Single(journal, "child:Start");
    }

    [Fact]
    public void A_destroyed_object_lingers_until_the_frame_is_over_unless_destroyed_immediately()
    {
        var journal = new List<string>();
        using var host = HostWith(e =>
        {
            foreach (var name in new[] { "late", "now" })
                e.CreateObject(name).AddComponent<Probe>().Journal = journal;
        });
        host.Start("test");
        var late = host.Engine.Find("late")!;
        // Destroying from inside its own update shows that the object can ask for this in
        // mid-frame; its call-backs follow before Step returns.
        late.GetComponent<Probe>()!.OnUpdate = p => p.GameObject.Destroy();
        host.Engine.Find("now")!.DestroyImmediate();
        Assert.Contains("now:OnDestroy", journal);
        Assert.Null(host.Engine.Find("now"));

        host.Step();
        Assert.True(late.IsDestroyed);
        // The "late:O" prefix drops Awake, Start and update entries and the second test drops
        // OnEnable, leaving the two closing call-backs, in order.
        Assert.Equal(["late:OnDisable", "late:OnDestroy"], journal.Where(j => j.StartsWith("late:O", StringComparison.Ordinal) && !j.EndsWith("OnEnable", StringComparison.Ordinal)));
        Assert.Null(host.Engine.Find("late"));
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        using var host = HostWith(e =>
        {
            e.CreateObject("crate").Tag = "ground";
            // This hidden crate carries the water tag and is older than the lake, so a lookup that
            // ignored activity would return it instead.
            var hidden = e.CreateObject("crate");
            hidden.Tag = "water";
            hidden.Hide();
            e.CreateObject("lake").Tag = "water";
        });
        host.Start("test");
        Assert.Equal("ground", host.Engine.Find("crate")!.Tag);
        Assert.Equal("lake", host.Engine.FindWithTag("water")!.Name);
        Assert.Single(host.Engine.FindAllWithTag("water"));
        Assert.Null(host.Engine.FindWithTag("Player"));
    }

    [Fact]
    public void A_throwing_call_back_is_logged_and_counted_and_the_frame_goes_on()
    {
        Probe? healthy = null;
        using var host = HostWith(e =>
        {
            e.CreateObject("faulty").AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("wheel fell off");
            healthy = e.CreateObject("healthy").AddComponent<Probe>();
        });
        host.Start("test").Step(4);
        // Five frames, one from Start and four from Step, give five exceptions: a component that
        // throws is called again in the next frame.
        Assert.Equal(5, host.ExceptionCount);
        Assert.Equal(5, healthy!.Updates);
        // Looking for "at " as well as the message checks that the stack trace is logged too.
        Assert.Contains(host.LogLines, l => l.Contains("wheel fell off", StringComparison.Ordinal) && l.Contains("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Single_instance_keeps_the_first_and_a_later_duplicate_destroys_its_own_object()
    {
        using var host = new HeadlessHost(s =>
        {
            s.Register("menu", e => e.CreateObject("manager").AddComponent<Keeper>());
            s.Register("play", e => e.CreateObject("manager").AddComponent<Keeper>());
        });
        host.Start("menu");
        var first = SingleInstance<Keeper>.Instance;
        Assert.NotNull(first);
        host.Engine.Scenes.Load("play");
        host.Step(2);
        Assert.Same(first, SingleInstance<Keeper>.Instance);
        // Destroyed objects are left out, so what counts is that one living manager remains.
        Assert.Single(host.Engine.Objects, o => o.Name == "manager" && !o.IsDestroyed);
    }

    private sealed class Keeper : Component
    {
        protected override void Awake() => SingleInstance<Keeper>.Claim(this, keepAcrossScenes: true);
    }
}
