/*
 * Builds scenes from Panels components in a headless host and checks how object fields left null
 * are reported. The builder wires the fields, a case's action then undoes some of that, and the
 * host checks the result when the scene starts. The tests read the outcome from the exception
 * count and the log, since a faulty scene doesn't throw out of Start.
 */
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Scenes;

/// <summary>A scene whose builder leaves a component's object field unset fails to build, and says which.</summary>
public sealed class SceneWiringTests
{
    /// <summary>
    /// A null third item means the scene must build without a fault; otherwise it is the list of
    /// fields in the log line. Fields are told in declaration order: the last case clears close
    /// before title, yet title comes first.
    /// </summary>
    public static TheoryData<string, Action<Panels>, string?> Cases => new()
    {
        { "everything wired", _ => { }, null },
        { "an optional field left unset", p => p.help = null, null },
        { "an empty list", p => p.pages = [], null },
        { "a field left unset", p => p.close = null, "Panels.close on 'menu'" },
        { "a gap in a list", p => p.pages[1] = null!, "Panels.pages[1] on 'menu'" },
        { "two fields left unset", p => { p.close = null; p.title = null; }, "Panels.title on 'menu'; Panels.close on 'menu'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scene_builds_only_with_every_required_object_field_set(string what, Action<Panels> leave, string? told)
    {
        var awoken = false;
        using var host = new HeadlessHost(s => s.Register("menu", e =>
        {
            var p = e.CreateObject("menu").AddComponent<Panels>();
            p.title = e.CreateObject("title");
            p.close = e.CreateObject("close");
            p.help = e.CreateObject("help");
            p.pages = [e.CreateObject("page_1"), e.CreateObject("page_2")];
            p.Woken = () => awoken = true;
            // Runs last, so nothing after it can wire again what the case has cleared.
            leave(p);
        })).Start("menu");

        if (told is null)
        {
            Assert.True(host.ExceptionCount == 0, $"{what}: {string.Join('\n', host.LogLines)}");
            return;
        }
        Assert.Equal(1, host.ExceptionCount);
        // The full stop after the list matters: with it, an extra field reported after the
        // expected ones fails the test.
        Assert.True(host.Log.Contains($"Scene 'menu' left object fields unset: {told}."), $"{what}: {string.Join('\n', host.LogLines)}");
        // The scene comes up as far as it was built, as after any fault of a builder.
        Assert.True(awoken);
    }

    [Fact]
    public void Content_repeated_many_times_tells_its_fault_once_with_a_count()
    {
        using var host = new HeadlessHost(s => s.Register("crates", e =>
        {
            // Title and close stay null in three objects of the same name, so their equal messages
            // merge into one with "(x3)". Help and Woken are null too but aren't reported.
            for (var i = 0; i < 3; i++) e.CreateObject("crate").AddComponent<Panels>().pages = [];
        })).Start("crates");

        Assert.True(host.Log.Contains("Panels.title on 'crate' (x3); Panels.close on 'crate' (x3)."), string.Join('\n', host.LogLines));
    }

    public sealed class Panels : Component
    {
        public GameObject? title;
        public GameObject? close;
        [MayBeUnset("shown only when a help text exists")]
        public GameObject? help;
        /// <summary>
        /// Starts empty rather than null, and an empty list counts as wired. Its elements are
        /// checked one by one, hence the index in "Panels.pages[1]".
        /// </summary>
        public GameObject[] pages = [];
        public int count;
        public Action? Woken;
        protected override void Awake() => Woken?.Invoke();
    }
}
