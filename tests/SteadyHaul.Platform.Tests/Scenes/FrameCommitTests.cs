using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Tests.Storage;

namespace SteadyHaul.Platform.Tests.Scenes;

/// <summary>Every frame ends by committing what it wrote, so a crash after the frame loses none of it.</summary>
public sealed class FrameCommitTests
{
    [Fact]
    public void A_frames_writes_are_in_the_file_when_it_ends_those_of_a_scene_load_too()
    {
        // Read as another program reads the file, past the game's own copy of its values.
        using var file = new StoreFolder();
        using var host = new HeadlessHost(s =>
        {
            s.Register("one", e => e.CreateObject("one").AddComponent<Probe>());
            s.Register("two", e => e.Store.SetInt("built", 2));
        }, dataDir: file.Dir);
        host.Start("one");
        var probe = host.Engine.Find("one")!.GetComponent<Probe>()!;
        probe.OnUpdate = p => p.Engine.Store.SetInt("updated", p.Updates);
        probe.OnGone = p => p.Engine.Store.SetInt("left", 1);

        host.Step();
        Assert.Equal(0, host.Store.PendingWrites);
        Assert.Equal(("int", probe.Updates), file.Row("updated"));

        probe.OnUpdate = p => p.Engine.Scenes.Load("two");
        host.Step();
        Assert.Equal("two", host.SceneName);
        Assert.Equal(("int", 1d), file.Row("left"));
        Assert.Equal(("int", 2d), file.Row("built"));
    }
}
