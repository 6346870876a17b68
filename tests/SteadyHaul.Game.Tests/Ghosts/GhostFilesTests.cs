/*
 * Checks, in a real folder on disk, that a half-written temporary file is ignored by a load and
 * cleared by the next save, whose result must match the file it leaves.
 */
using SteadyHaul.Game.Ghosts;

namespace SteadyHaul.Game.Tests.Ghosts;

public sealed class GhostFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, and Dispose removes
    /// it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "steadyhaul-ghosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is swallowed too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_neither_read_nor_in_the_way_of_the_next_one()
    {
        var path = GhostFiles.PathOf(_folder, 3, 4);
        Directory.CreateDirectory(_folder);
        // A write killed before its rename: half a file beside where the ghost goes.
        var half = GhostFile.Write(GhostFileTests.ShortRun(), 3, 4);
        File.WriteAllBytes(path + ".tmp", half[..(half.Length / 2)]);

        var before = GhostFiles.Load(_folder, 3, 4);
        Assert.Null(before.Track);
        Assert.Null(before.Warning);

        var saved = GhostFiles.SaveIfFaster(_folder, 3, 4, GhostFileTests.ShortRun(finishSeconds: 3f));
        Assert.True(saved.Written);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(saved.Bytes, (int)new FileInfo(path).Length);
        Assert.Equal(3f, GhostFiles.Load(_folder, 3, 4).Track!.FinishSeconds);
    }
}
