/*
 * Tests the engine's lookups by name and tag against Walk, a plain scan of its object list that
 * serves as the right answer. AssertAgree compares the two for a fixed set of names and tags, and
 * is called after each change. The changes come from a table of single cases, each on a fresh
 * host, and from a long random run on one host; a last test compares from inside a call-back,
 * while a branch is being shown. Names and tags repeat on purpose, so that returning the first
 * match in creation order matters.
 */
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Scenes;

/// <summary>
/// The lookups by name and tag answer what a walk of every object in creation order would, through
/// every way an object comes, goes, changes its name, tag or activity, or outlives a scene load.
/// </summary>
public sealed class LookupTests
{
    /// <summary>
    /// Scene names and renames draw on this small set, so clashes are frequent. A name nobody bears
    /// at the moment is checked too: both sides must then give null.
    /// </summary>
    private static readonly string[] Names = ["a", "b", "c", "kept", "new"];
    private static readonly string[] TagsUsed = ["Untagged", "x", "y"];

    // r0 (x) > a (y) > b ; r1 > c (x) > a ; r2, inactive > b (x) ; kept (kept across scenes) > a (y)
    private static HeadlessHost Host() => new HeadlessHost(s =>
    {
        // Here "a" occurs three times and "b" twice, under different parents, so hiding, renaming
        // or destroying one bearer must bring the next oldest forward.
        s.Register("one", e =>
        {
            var r0 = e.CreateObject("r0");
            r0.Tag = "x";
            e.CreateObject("a", r0.Transform).Tag = "y";
            e.CreateObject("b", r0.Transform.Find("a"));
            var r1 = e.CreateObject("r1");
            e.CreateObject("c", r1.Transform).Tag = "x";
            e.CreateObject("a", r1.Transform.Find("c"));
            var r2 = e.CreateObject("r2");
            e.CreateObject("b", r2.Transform).Tag = "x";
            // Its child "b" stays active in itself but not in the hierarchy, so the tag "x" on it
            // must not be found until r2 is shown.
            r2.Hide();
            var kept = e.CreateObject("kept");
            // The whole branch survives loading "two", whose own "a" also has the tag "y"; the
            // lookups then have to rank a kept object against a new one.
            kept.KeepAcrossScenes = true;
            e.CreateObject("a", kept.Transform).Tag = "y";
        });
        s.Register("two", e =>
        {
            e.CreateObject("a").Tag = "y";
            e.CreateObject("new").Tag = "x";
        });
    }).Start("one");

    private static GameObject O(Engine e, string root, params string[] path)
    {
        // Addresses an object by its path from a root, as in r0, a, b, whether it is active or
        // not. The root must exist under its present name, so a case that renames or destroys an
        // object fetches it first.
        var t = e.Objects.First(o => o.Name == root && o.Transform.Parent is null && !o.IsDestroyed).Transform;
        foreach (var p in path) t = t.Find(p)!;
        return t.GameObject;
    }

    /// <summary>
    /// Each entry pairs a label for the failure message with a change. Some stop short of the frame
    /// and others step it, because an object destroyed at the frame's end must still be found
    /// before that and be gone after.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>> Mutations => new()
    {
        { "create under an inactive parent", h => h.Engine.CreateObject("a", O(h.Engine, "r2").Transform).Tag = "y" },
        { "create under an active parent", h => h.Engine.CreateObject("c", O(h.Engine, "r0").Transform).Tag = "x" },
        { "destroy at the frame's end: found until then", h => O(h.Engine, "r0", "a").Destroy() },
        { "destroy at the frame's end, then the frame", h => { O(h.Engine, "r0", "a").Destroy(); h.Step(); } },
        { "destroy a parent now", h => O(h.Engine, "r1").DestroyImmediate() },
        { "rename the newest to an older one's name", h => O(h.Engine, "kept", "a").Name = "c" },
        { "rename the oldest to a newer one's name", h => O(h.Engine, "r0").Name = "c" },
        { "rename an inactive object, then show it", h => { O(h.Engine, "r2", "b").Name = "c"; O(h.Engine, "r2").Show(); } },
        { "retag", h => O(h.Engine, "r1", "c").Tag = "y" },
        { "retag an inactive object, then show it", h => { O(h.Engine, "r2", "b").Tag = "y"; O(h.Engine, "r2").Show(); } },
        { "hide an object", h => O(h.Engine, "r1", "c", "a").Hide() },
        { "hide a parent", h => O(h.Engine, "r0").Hide() },
        { "hide a parent, then show it", h => { O(h.Engine, "r0").Hide(); O(h.Engine, "r0").Show(); } },
        { "hide a child under a hidden parent, show the parent", h => { O(h.Engine, "r0").Hide(); O(h.Engine, "r0", "a", "b").Hide(); O(h.Engine, "r0").Show(); } },
        { "move a branch under a hidden parent", h => O(h.Engine, "r1", "c").Transform.SetParent(O(h.Engine, "r2").Transform) },
        { "move a hidden branch's child to the top", h => O(h.Engine, "r2", "b").Transform.SetParent(null) },
        { "rename and retag an object destroyed at the frame's end", h => { var o = O(h.Engine, "r0", "a"); o.Destroy(); o.Name = "c"; o.Tag = "x"; } },
        { "load a scene that keeps an object", h => { h.Engine.Scenes.Load("two"); h.Step(); } },
        { "load a scene, then rename the kept one", h => { h.Engine.Scenes.Load("two"); h.Step(); O(h.Engine, "kept", "a").Name = "new"; } },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void Lookups_answer_as_a_walk_of_every_object_after(string what, Action<HeadlessHost> mutate)
    {
        using var host = Host();
        // Checking before the change keeps a fault in building the index from being blamed on the
        // change.
        AssertAgree(host.Engine, "after the build");
        mutate(host);
        AssertAgree(host.Engine, what);
        // One more frame lets pending work, such as a destruction, finish before the last
        // comparison.
        host.Step();
        AssertAgree(host.Engine, what + ", a frame later");
    }

    [Fact]
    public void Lookups_answer_as_a_walk_through_a_long_mix_of_changes()
    {
        using var host = Host();
        var e = host.Engine;
        // The fixed seed repeats the same choices on each run, so the step number in a failure
        // message leads back to the same change.
        var random = new Random(20);
        for (var i = 0; i < 3000; i++)
        {
            var live = e.Objects.Where(o => !o.IsDestroyed).ToList();
            var o = live[random.Next(live.Count)];
            // An arm whose guard fails falls through to a plain frame. Both kinds of destruction
            // need more than 12 live objects, which keeps the scene from draining away, and a load
            // is possible just on steps divisible by 200: 15 of the 3000, each with a one in ten
            // chance. About a third of the new objects become roots.
            var what = random.Next(10) switch
            {
                0 => Do("create", () => e.CreateObject(Pick(Names), random.Next(3) == 0 ? null : o.Transform).Tag = Pick(TagsUsed)),
                1 when live.Count > 12 => Do("destroy", o.Destroy),
                2 when live.Count > 12 && o.Transform.ChildCount == 0 => Do("destroy now", o.DestroyImmediate),
                3 => Do("rename", () => o.Name = Pick(Names)),
                4 => Do("retag", () => o.Tag = Pick(TagsUsed)),
                5 or 6 => Do("toggle", () => o.SetActive(!o.ActiveSelf)),
                7 => Do("reparent", () => Reparent(o, live[random.Next(live.Count)])),
                8 when i % 200 == 0 => Do("load", () => e.Scenes.Load(random.Next(2) == 0 ? "one" : "two")),
                _ => Do("frame", () => host.Step()),
            };
            AssertAgree(e, $"step {i}: {what} {o}");
        }

        string Pick(string[] from) => from[random.Next(from.Length)];
    }

    [Fact]
    public void A_call_back_run_by_showing_a_branch_finds_the_whole_branch_shown()
    {
        using var host = Host();
        var e = host.Engine;
        var r2 = O(e, "r2");
        var seen = new List<GameObject?>();
        // r2 is still inactive, so adding the component does not run OnEnable before the delegate
        // below is set.
        var watcher = r2.AddComponent<Watcher>();
        // Showing the parent wakes its watcher before the child's components hear of it; the child is already found.
        watcher.Enabled = () => { seen.Add(e.FindWithTag("x")); seen.Add(e.Find("b")); AssertAgree(e, "inside OnEnable"); };
        // With r0 and r1 hidden, no older active object has the tag "x" or the name "b", so r2's
        // child is the one right answer.
        O(e, "r0").Hide();
        O(e, "r1").Hide();
        r2.Show();
        // Show ran the call-back before returning, so both results are already in the list: one by
        // tag, one by name.
        Assert.Equal([O(e, "r2", "b"), O(e, "r2", "b")], seen);
    }

    private static string Do(string what, Action change)
    {
        // Returning the label lets each switch arm be an expression that makes its change and also
        // names it for the failure message.
        change();
        return what;
    }

    private static void Reparent(GameObject o, GameObject under)
    {
        // Climbs from the new parent to its root. Meeting the object on the way means the parent
        // lies in its own branch, where the move would close a loop, so nothing is changed.
        for (var t = under.Transform; t is not null; t = t.Parent)
            if (t == o.Transform) return;
        o.Transform.SetParent(under == o ? null : under.Transform);
    }

    private static void AssertAgree(Engine e, string after)
    {
        foreach (var name in Names)
        {
            // Compares the objects themselves, so another object of the same name does not pass.
            Assert.True(Walk(e, o => o.Name == name, true).FirstOrDefault() == e.Find(name), $"Find({name}) {after}");
            Assert.True(Walk(e, o => o.Name == name, false).FirstOrDefault() == e.FindIncludingInactive(name), $"FindIncludingInactive({name}) {after}");
        }
        foreach (var tag in TagsUsed)
        {
            Assert.True(Walk(e, o => o.Tag == tag, true).FirstOrDefault() == e.FindWithTag(tag), $"FindWithTag({tag}) {after}");
            // The order has to match as well as the members: matches must come oldest first, as
            // the walk meets them.
            Assert.True(Walk(e, o => o.Tag == tag, true).SequenceEqual(e.FindAllWithTag(tag)), $"FindAllWithTag({tag}) {after}");
        }
    }

    /// <summary>
    /// Takes its order from the engine's object list. An object awaiting destruction at the frame's
    /// end is not yet marked destroyed, so it still counts as a match.
    /// </summary>
    private static IEnumerable<GameObject> Walk(Engine e, Func<GameObject, bool> match, bool activeOnly) =>
        e.Objects.Where(o => !o.IsDestroyed && match(o) && (!activeOnly || o.ActiveInHierarchy));

    private sealed class Watcher : Component
    {
        /// <summary>
        /// Stays null until a test sets it, and OnEnable then does nothing.
        /// </summary>
        public Action? Enabled;
        protected override void OnEnable() => Enabled?.Invoke();
    }
}
