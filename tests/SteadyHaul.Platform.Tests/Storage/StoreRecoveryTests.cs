/*
 * Puts the store in front of files it cannot use and places it cannot write, and checks that play
 * goes on and progress is saved as soon as that is possible. Damaged files must be moved aside
 * unchanged and replaced by a fresh store. Failed commits must keep their writes in memory and try
 * again after a back-off, which the tests drive by advancing the folder's manual clock between
 * commits. The log is checked as well, since a failure that repeats should be reported only once.
 */
using System.Text.RegularExpressions;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Platform.Tests.Storage;

public sealed partial class StoreRecoveryTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> DamagedFiles => ["random bytes with a log", "a prefs table without a type column", "a damaged page"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_under_a_timestamp_and_a_fresh_store_starts(string damage)
    {
        MakeDamagedFile(damage);
        // Taken before the store opens, because opening moves the file away.
        var original = File.ReadAllBytes(_folder.DbPath);

        using (var store = _folder.Open())
        {
            Assert.True(store.IsPersistent);
            // Only the default of -1 gives 0 here; a cash row of 0 would give 1.
            Assert.Equal(0, store.GetInt("cash", -1) + 1); // nothing of the old file was taken in
            store.SetInt("cash", 5);
        }

        Assert.Equal(1, _folder.LogLinesWith("is damaged"));
        // The pattern is anchored at both ends, so a moved log ending in -wal is not counted as a
        // second file.
        var aside = Directory.GetFiles(_folder.Dir).Select(Path.GetFileName).Where(n => AsideName().IsMatch(n!)).ToList();
        Assert.Single(aside);
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_folder.Dir, aside[0]!)));
        // SQLite finds a log by the database's name plus -wal, so the log has to take the new name
        // too. Left under the old name, it would lie beside the fresh store.
        if (damage.EndsWith("with a log", StringComparison.Ordinal))
            Assert.True(File.Exists(Path.Combine(_folder.Dir, aside[0] + "-wal")), "the log file was left behind: " + string.Join(", ", Directory.GetFiles(_folder.Dir).Select(Path.GetFileName)));
        using var reopened = _folder.Open();
        Assert.Equal(5, reopened.GetInt("cash"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_runs_in_memory_and_saves_once_it_can()
    {
        // Works as root too, unlike a chmod: a plain file stands where the data folder must go.
        var dataDir = Path.Combine(_folder.Dir, "data");
        File.WriteAllText(dataDir, "in the way");

        using (var store = _folder.Open(dataDir))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(1, _folder.LogLinesWith("running in memory"));
            Buy(store);
            store.Commit();
            _folder.Clock.Advance(TimeSpan.FromSeconds(1));
            store.Commit(); // fails again, quietly

            File.Delete(dataDir);
            // The obstacle is gone but the clock has not moved since the failure at 1 second, so
            // this commit must not try. The next one, at 3 seconds, must, which puts the second
            // wait above 0 and at most 2 seconds.
            store.Commit();
            Assert.Equal(2, store.PendingWrites); // the back-off holds: no attempt before its time
            _folder.Clock.Advance(TimeSpan.FromSeconds(2));
            store.Commit();
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.PendingWrites);
        }

        Assert.Equal(1, _folder.LogLinesWith("saved again"));
        // Running in memory has its own message, so the failed attempts must not be logged as
        // failed commits too.
        Assert.Equal(0, _folder.LogLinesWith("commit failed"));
        using var reopened = _folder.Open(dataDir);
        AssertBought(reopened);
    }

    [Fact]
    public void A_commit_failing_halfway_keeps_the_writes_saves_nothing_by_halves_and_retries_with_a_back_off()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("cash", 1000);
            store.Commit();
            // Another program's trigger fails the second row of the purchase: a failure inside the
            // transaction, after the debit was written, that SQLite reports the same way to root.
            Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'owned.truck' BEGIN SELECT RAISE(ABORT, 'no room'); END");

            Buy(store);
            store.Commit();
            Assert.Equal(2, store.PendingWrites);
            // The store answers from its waiting writes, 400 and 1, while the file still holds the
            // 1000 from before the purchase.
            AssertBought(store);
            // The debit went in before the trigger fired, so 1000 here proves that the whole
            // transaction was rolled back.
            Assert.Equal(("int", 1000d), _folder.Row("cash"));
            Assert.Null(_folder.Row("owned.truck"));

            _folder.Clock.Advance(TimeSpan.FromSeconds(1));
            store.Commit(); // fails again, quietly
            // Only the cause is removed here. The writes still wait until the clock passes the
            // retry time.
            Execute("DROP TRIGGER refuse");
            store.Commit();
            Assert.Equal(2, store.PendingWrites); // the back-off holds: no attempt before its time
            _folder.Clock.Advance(TimeSpan.FromSeconds(2));
            store.Commit();
            Assert.Equal(0, store.PendingWrites);
        }

        // Two commits failed, at 0 and at 1 second, but only the first may write a line.
        Assert.Equal(1, _folder.LogLinesWith("commit failed"));
        Assert.Equal(1, _folder.LogLinesWith("saved again"));
        using var reopened = _folder.Open();
        AssertBought(reopened);
    }

    // A purchase: the debit and the ownership must be saved together.
    private static void Buy(SqliteStore store)
    {
        store.SetInt("cash", 400);
        store.SetInt("owned.truck", 1);
    }

    private static void AssertBought(SqliteStore store)
    {
        Assert.Equal(400, store.GetInt("cash"));
        Assert.Equal(1, store.GetInt("owned.truck"));
    }

    private void MakeDamagedFile(string damage)
    {
        // A fixed seed gives the same damage on each run, so a failure can be repeated.
        var random = new Random(7);
        switch (damage)
        {
            case "random bytes with a log":
                File.WriteAllBytes(_folder.DbPath, Bytes(random, 8192));
                File.WriteAllBytes(_folder.DbPath + "-wal", Bytes(random, 4096));
                break;
            case "a prefs table without a type column":
                // SQLite itself finds nothing wrong with this file; it counts as damaged because
                // the store cannot tell an int from a float without the type column.
                Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('cash', 'lots')");
                break;
            case "a damaged page":
                // The store must be closed before the bytes are read: closing saves the 300 rows
                // and moves them from the log into the main file.
                using (var store = _folder.Open())
                    for (var i = 0; i < 300; i++) store.SetInt($"key.{i:D3}", i);
                var bytes = File.ReadAllBytes(_folder.DbPath);
                Assert.True(bytes.Length > 3 * 4096, "the fixture file is too small to damage a page of data");
                // With 4096-byte pages this overwrites bytes 8200 to 8711, in the third page. The
                // file's own header stays intact, so it still looks like a database when opened.
                random.NextBytes(bytes.AsSpan(2 * 4096 + 8, 512)); // inside a page of the table, past its header
                File.WriteAllBytes(_folder.DbPath, bytes);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Runs statements over a separate connection, as another program would. Query also executes
    /// statements that return no rows, so its empty result is dropped.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = _folder.Connect();
        StoreFolder.Query(connection, sql);
    }

    private static byte[] Bytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    [GeneratedRegex(@"^store\.db\.corrupt-\d{8}-\d{6}$")]
    private static partial Regex AsideName();
}
