using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.Storage;

/// <summary>Another program holding the store as the game starts: saved progress must never be written over unread.</summary>
public sealed class StoreSharingTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    /// <summary>
    /// Set by the releasing task and read by the test's thread, hence the Volatile calls around it.
    /// </summary>
    private bool _released;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_copy_reads_the_progress_saves_nothing_and_the_first_goes_on_saving()
    {
        // Stays open for the whole test, so the second store starts while the first still has the
        // file.
        using var first = _folder.Open();
        first.SetInt("cash", 123456);
        first.Commit();

        using (var second = _folder.Open())
        {
            Assert.Equal(123456, second.GetInt("cash"));
            Assert.False(second.IsPersistent);
            Assert.Contains("another copy of the game", second.NotSaving, StringComparison.Ordinal);
            second.SetInt("cash", 100);
            second.Commit();
        }
        // The second store has closed by now, so neither its commit nor its closing may have
        // written the 100.
        Assert.Equal(("int", 123456d), _folder.Row("cash"));

        first.SetInt("cash", 123556);
        first.Commit();
        Assert.True(first.IsPersistent);
        Assert.Equal(("int", 123556d), _folder.Row("cash"));
    }

    [Fact]
    public void A_lock_that_clears_within_the_wait_at_start_is_waited_for_and_the_values_read_first()
    {
        MakeRollbackJournalStore(123456);
        using var holder = HoldExclusively();
        // A second into the store's five-second wait: a thread of its own, so a busy thread pool cannot make it late.
        var release = new Thread(() =>
        {
            Thread.Sleep(1000);
            Release(holder);
        }) { IsBackground = true };
        release.Start();

        using (var store = _folder.Open())
        {
            Assert.True(Volatile.Read(ref _released), "the store opened while the lock was still held");
            Assert.True(store.IsPersistent);
            store.SetInt("cash", store.GetInt("cash") + 100);
        }

        release.Join();
        Assert.Equal(("int", 123556d), _folder.Row("cash"));
    }

    [Fact]
    public void A_lock_that_outlasts_the_wait_leaves_the_game_running_without_saving_over_the_file()
    {
        MakeRollbackJournalStore(123456);
        using var holder = HoldExclusively();
        // Held until the store has given up, however slow the machine; one that waited for ever gets in at the ceiling.
        using var gaveUp = new ManualResetEventSlim();
        var release = new Thread(() =>
        {
            gaveUp.Wait(Patience.Ceiling);
            Release(holder);
        }) { IsBackground = true };
        release.Start();

        var waited = Stopwatch.StartNew();
        using (var store = _folder.Open())
        {
            Assert.False(Volatile.Read(ref _released), "the lock was gone before the store gave up waiting");
            Assert.True(waited.Elapsed >= TimeSpan.FromSeconds(4.9), $"the store gave up after {waited.Elapsed.TotalSeconds:0.0} s");
            gaveUp.Set();
            release.Join();
            Assert.False(store.IsPersistent);
            store.SetInt("cash", store.GetInt("cash") + 100);
            _folder.Clock.Advance(TimeSpan.FromMinutes(1));
            store.Commit();
        }

        Assert.Equal(("int", 123456d), _folder.Row("cash"));
        Assert.Equal(1, _folder.LogLinesWith("will not be saved"));
    }

    [Fact]
    public void A_store_file_that_appears_while_the_game_runs_from_memory_is_not_written_over()
    {
        // A plain file stands where the data folder must go, so the game starts in memory.
        var dataDir = Path.Combine(_folder.Dir, "data");
        File.WriteAllText(dataDir, "in the way");
        using var store = _folder.Open(dataDir);
        Assert.Equal(0, store.GetInt("cash"));
        store.SetInt("cash", 100);
        store.Commit();

        File.Delete(dataDir);
        // The second store makes the folder and the file, saves its value on closing, and leaves
        // the first with a file it has never read.
        using (var other = _folder.Open(dataDir))
        {
            other.SetInt("cash", 123456);
        }
        _folder.Clock.Advance(TimeSpan.FromMinutes(1));
        // The folder can be used now, so a plain retry would succeed and replace 123456 with 100.
        store.Commit();

        Assert.False(store.IsPersistent);
        Assert.Equal(("int", 123456d), _folder.Row("cash", Path.Combine(dataDir, "store.db")));
    }

    /// <summary>
    /// The journal mode matters: in WAL mode readers get past an exclusive transaction, and the
    /// lock would not hold the store up.
    /// </summary>
    private void MakeRollbackJournalStore(int cash) =>
        _folder.Query($"PRAGMA journal_mode = DELETE; CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL); INSERT INTO prefs VALUES ('cash', 'int', {cash});");

    // EXCLUSIVE in a rollback-journal file keeps every other connection out, readers too.
    private SqliteConnection HoldExclusively()
    {
        // The caller owns the connection and must keep it open, since closing it ends the
        // transaction and frees the file.
        var connection = _folder.Connect();
        StoreFolder.Query(connection, "BEGIN EXCLUSIVE");
        return connection;
    }

    // Marked before the lock goes, so a store that got in can only have done so after the mark.
    private void Release(SqliteConnection holder)
    {
        Volatile.Write(ref _released, true);
        StoreFolder.Query(holder, "ROLLBACK");
    }
}
