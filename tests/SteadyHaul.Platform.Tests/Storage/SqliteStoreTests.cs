/*
 * Checks the key-value store's reads, writes and commits against a real SQLite file in a temporary
 * folder. xUnit builds a new instance of the class for each test case, so no case sees another's
 * folder, log or clock, and Dispose removes the folder afterwards. A value is written through the
 * store, then read back from the same store, from a reopened one, or from the file through a
 * separate plain SQL connection. That last route shows what is really on disk, whatever the store
 * still holds in memory.
 */
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Platform.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The extreme rows pin the conversions: int.MaxValue reads as 2147483648f, the nearest float,
    /// while float.MaxValue and negative infinity read as the int limits instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(-1, -1, -1f)]
    [InlineData(int.MinValue, int.MinValue, -2147483648f)]
    [InlineData(int.MaxValue, int.MaxValue, 2147483648f)]
    [InlineData(16_777_217, 16_777_217, 16_777_216f)] // a float read of an int gets the nearest float
    [InlineData(0.1f, 0, 0.1f)]
    [InlineData(2.99f, 2, 2.99f)] // an int read of a float truncates...
    [InlineData(-2.5f, -2, -2.5f)] // ...toward zero
    [InlineData(3f, 3, 3f)] // a whole float, which the NUMERIC column keeps as an integer
    [InlineData(-123456.79f, -123456, -123456.79f)]
    [InlineData(1.401298E-45f, 0, 1.401298E-45f)] // the smallest subnormal
    [InlineData(float.MaxValue, int.MaxValue, float.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue, float.NegativeInfinity)]
    public void A_value_reads_the_same_before_commit_after_reopening_and_with_plain_sql(object written, int asInt, float asFloat)
    {
        using (var store = _folder.Open())
        {
            // The boxed type picks the setter, so 3 and 3f take different paths although both read
            // as 3.
            if (written is int i) store.SetInt("k", i);
            else store.SetFloat("k", (float)written);
            AssertReads(store);
            // No Commit: closing the store must save it.
        }

        using (var store = _folder.Open()) AssertReads(store);

        var row = _folder.Row("k");
        Assert.NotNull(row);
        Assert.Equal(written is int ? "int" : "float", row.Value.Type);
        // Unboxing must name float before the value can widen to double. The widening is exact, so
        // the row is compared without a tolerance.
        Assert.Equal(written is int n ? n : (double)(float)written, row.Value.Value);

        void AssertReads(SqliteStore store)
        {
            // No case expects 99, so a key that went missing shows up as a wrong value and cannot
            // pass by accident.
            Assert.Equal(asInt, store.GetInt("k", defaultValue: 99));
            Assert.Equal(asFloat, store.GetFloat("k", defaultValue: 99f));
        }
    }

    [Fact]
    public void Absent_keys_read_zero_or_the_default_and_a_stored_zero_is_not_absent()
    {
        using (var store = _folder.Open())
        {
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal(7, store.GetInt("missing", 7));
            Assert.Equal(0f, store.GetFloat("missing"));
            Assert.Equal(-1.5f, store.GetFloat("missing", -1.5f));
            store.SetInt("zero", 0);
        }

        using var reopened = _folder.Open();
        // With 7 as the default, a 0 can only come from the stored row.
        Assert.Equal(0, reopened.GetInt("zero", 7));
        Assert.Equal(0f, reopened.GetFloat("zero", 7f));
        Assert.Equal(7, reopened.GetInt("missing", 7));
    }

    [Fact]
    public void Commit_saves_the_last_write_of_each_key_with_its_latest_type_at_once()
    {
        using var store = _folder.Open();
        store.SetInt("cash", 100);
        store.SetInt("cash", 250);
        store.SetFloat("volume", 0.5f);
        // Two and not three: the second write to cash replaces the first while both wait for the
        // commit.
        Assert.Equal(2, store.PendingWrites);
        // Row opens its own connection, so null here means the waiting writes have not reached the
        // file.
        Assert.Null(_folder.Row("cash"));

        store.Commit();
        Assert.Equal(0, store.PendingWrites);
        // Another reader sees the commit while the game still runs, not only after it closes.
        Assert.Equal(("int", 250d), _folder.Row("cash"));

        // An int key becomes a float key, so the commit has to replace the type along with the
        // value. The volume row, not written again, must stay as it was.
        store.SetFloat("cash", 2.5f);
        store.Commit();
        Assert.Equal(("float", 2.5d), _folder.Row("cash"));
        Assert.Equal(("float", 0.5d), _folder.Row("volume"));
    }

    [Fact]
    public void The_file_holds_exactly_the_prefs_table_in_wal_mode()
    {
        using (var store = _folder.Open()) store.SetInt("a", 1);

        using var connection = _folder.Connect();
        var tables = StoreFolder.Query(connection, "SELECT name FROM sqlite_schema WHERE type = 'table'");
        // The TEXT primary key also gets an automatic index, but its schema type is 'index', so
        // the query does not list it.
        Assert.Equal(["prefs"], tables.Select(r => (string)r[0]));
        var columns = StoreFolder.Query(connection, "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid")
            .Select(r => $"{r[0]} {r[1]} notnull={r[2]} pk={r[3]}");
        Assert.Equal(["key TEXT notnull=0 pk=1", "type TEXT notnull=1 pk=0", "value NUMERIC notnull=1 pk=0"], columns);
        // WAL mode is recorded in the file itself, which is why a fresh connection reports it.
        Assert.Equal("wal", StoreFolder.Query(connection, "PRAGMA journal_mode")[0][0]);
    }

    [Fact]
    public void A_NaN_write_is_refused_with_a_warning_and_does_not_block_other_saves()
    {
        using (var store = _folder.Open())
        {
            store.SetFloat("speed", 12.5f);
            store.Commit();
            // Each frame pairs a refused write with a good one, so cash goes 40, 41, 42 while
            // speed stays at 12.5.
            for (var frame = 0; frame < 3; frame++)
            {
                store.SetFloat("speed", float.NaN);
                store.SetInt("cash", 40 + frame);
                store.Commit();
            }
            Assert.Equal(0, store.PendingWrites);
            Assert.Equal(12.5f, store.GetFloat("speed"));
        }

        // Three NaN writes leave one line: the warning must not repeat each frame.
        Assert.Equal(1, _folder.LogLinesWith("NaN written to 'speed'"));
        using var reopened = _folder.Open();
        Assert.Equal(42, reopened.GetInt("cash"));
        Assert.Equal(12.5f, reopened.GetFloat("speed"));
    }

    [Fact]
    public void Reads_and_writes_of_known_keys_allocate_nothing()
    {
        using var store = _folder.Open();
        string[] ints = ["cash", "level"];
        string[] floats = ["volume", "speed"];
        // Frame is only called directly and never turned into a delegate, so what it captures
        // needs no heap object that would spoil the count.
        void Frame(int n)
        {
            foreach (var key in ints) store.SetInt(key, store.GetInt(key) + n);
            foreach (var key in floats) store.SetFloat(key, store.GetFloat(key, 1f) * 0.5f);
        }
        // The first pass makes the keys known and its commit saves them, so the cost of adding a
        // key falls outside the measurement.
        Frame(1);
        store.Commit();

        long allocated = 0;
        for (var n = 0; n < 200; n++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The first call writes keys that the last commit left clean, the second writes keys
            // already waiting, so both paths are measured.
            Frame(n);
            Frame(n);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // The commit comes after the sum is taken: it may allocate, the reads and writes may
            // not.
            store.Commit();
        }
        Assert.Equal(0, allocated);
    }
}
