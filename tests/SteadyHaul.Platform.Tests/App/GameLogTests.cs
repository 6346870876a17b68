using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Tests.App;

public sealed class GameLogTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_loses_lines_but_never_throws_not_even_when_closed()
    {
        // /dev/full fails every write as a full disk does; systems without it have nothing to show here.
        if (!File.Exists("/dev/full")) return;
        var log = new GameLog("/dev/full", console: false);
        Assert.Equal("/dev/full", log.FilePath);
        for (var i = 0; i < 3; i++) log.Info($"line {i}");
        log.Info("stopped");

        log.Dispose();

        Assert.Equal(["line 0", "line 1", "line 2", "stopped"], log.Recent);
    }
}
