/*
 * Opens the store on files whose tables, columns or rows it did not make itself, and checks which
 * of three outcomes follows. A usable prefs table is read and saved with the rest of the schema
 * untouched; one that cannot be written is read, but the file stays as it was; single bad rows are
 * skipped with a warning. Most tests build the file with plain SQL before opening the store, then
 * compare the schema, the rows or the whole file after it closes. Paths that cannot be opened
 * normally, a folder in the file's place and a folder without write access, are covered too.
 */
namespace SteadyHaul.Platform.Tests.Storage;

/// <summary>Files that other tools made or changed: what of them the game reads, what it saves, and what it leaves alone.</summary>
public sealed class StoreShapeTests : IDisposable
{
    /// <summary>
    /// The NUMERIC column turns text that looks like a number into one and leaves other text alone,
    /// which the tests with unreadable rows rely on.
    /// </summary>
    private const string Prefs = "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL);";
    /// <summary>
    /// The columns are named so that the same insert also fits tables with an extra note or id
    /// column.
    /// </summary>
    private const string Rows = "INSERT INTO prefs (key, type, value) VALUES ('cash', 'int', 123456), ('volume', 'float', 0.25);";
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each shape still lets a row be written from key, type and value alone: note may be null, and
    /// SQLite fills an integer primary key by itself. In the REAL column 123456 is kept as
    /// 123456.0, yet must still read as the int 123456.
    /// </summary>
    public static TheoryData<string, string> KeptAndSaved => new()
    {
        { "an extra table", Prefs + Rows + "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');" },
        { "a view", Prefs + Rows + "CREATE VIEW rich AS SELECT key FROM prefs WHERE value > 1000;" },
        { "an extra column", "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL, note TEXT);" + Rows },
        { "a value declared REAL", "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value REAL NOT NULL);" + Rows },
        { "a unique key column that is not the primary key", "CREATE TABLE prefs (id INTEGER PRIMARY KEY, key TEXT UNIQUE, type TEXT, value);" + Rows },
    };

    [Theory]
    [MemberData(nameof(KeptAndSaved))]
    public void A_readable_prefs_table_beside_other_things_is_read_and_saved_and_the_rest_left_alone(string shape, string sql)
    {
        _folder.Query(sql);
        // Taken before the store first opens the file, so a table it adds or rebuilds would show
        // up in the comparison.
        var before = Schema();

        using (var store = _folder.Open())
        {
            Assert.True(store.IsPersistent, shape);
            Assert.Equal(123456, store.GetInt("cash"));
            Assert.Equal(0.25f, store.GetFloat("volume"));
            // One write changes a row that exists and the other adds a new one, so both ways of
            // saving meet each shape.
            store.SetInt("cash", 123556);
            store.SetInt("level", 3);
        }

        Assert.Equal(0, _folder.LogLinesWith("damaged"));
        Assert.Equal(before, Schema());
        using var reopened = _folder.Open();
        Assert.Equal(123556, reopened.GetInt("cash"));
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void A_file_with_only_other_tables_keeps_them_and_gains_the_prefs_table()
    {
        // The scores row is also named cash, so a store that read the wrong table would find 9
        // where 0 is expected.
        _folder.Query("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('cash', 9)");

        using (var store = _folder.Open())
        {
            Assert.Equal(0, store.GetInt("cash"));
            store.SetInt("cash", 5);
        }

        // SQLite integers come back as long, hence 9L.
        Assert.Equal([["cash", 9L]], _folder.Query("SELECT name, points FROM scores"));
        Assert.Equal(("int", 5d), _folder.Row("cash"));
    }

    /// <summary>
    /// The last string is a piece of the reason the store must give. A plain view takes no inserts,
    /// a required owner column would reject a row without it, and without a unique key one name
    /// could have several rows.
    /// </summary>
    public static TheoryData<string, string, string> ReadButNotSaved => new()
    {
        { "prefs is a view", "CREATE TABLE data (k TEXT, t TEXT, v); INSERT INTO data VALUES ('cash', 'int', 123456);" +
            "CREATE VIEW prefs AS SELECT k AS key, t AS type, v AS value FROM data;", "is a view" },
        { "a column the game cannot fill", "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL, owner TEXT NOT NULL);" +
            "INSERT INTO prefs VALUES ('cash', 'int', 123456, 'me');", "column owner" },
        { "a key that is not unique", "CREATE TABLE prefs (key TEXT, type TEXT, value NUMERIC); INSERT INTO prefs VALUES ('cash', 'int', 123456);", "not unique" },
    };

    [Theory]
    [MemberData(nameof(ReadButNotSaved))]
    public void A_table_the_game_cannot_write_is_read_and_nothing_is_saved_over_it(string shape, string sql, string reason)
    {
        _folder.Query(sql);
        var bytes = File.ReadAllBytes(_folder.DbPath);

        using (var store = _folder.Open())
        {
            Assert.Equal(123456, store.GetInt("cash"));
            Assert.False(store.IsPersistent, shape);
            Assert.Contains(reason, store.NotSaving, StringComparison.Ordinal);
            store.SetInt("cash", 100);
            store.Commit();
            // The new value lives on in memory, so the game still sees its own change although the
            // commit saved nothing.
            Assert.Equal(100, store.GetInt("cash"));
        }

        // Comparing whole files is stricter than comparing rows: even a switch to WAL mode would
        // change bytes in the header.
        Assert.Equal(bytes, File.ReadAllBytes(_folder.DbPath));
        Assert.Equal(1, _folder.LogLinesWith("will not be saved"));
    }

    [Fact]
    public void A_value_column_that_keeps_numbers_as_text_is_not_written_to_where_nothing_would_read_back()
    {
        // A TEXT column turns the number 123456 into the text '123456', and would do the same to
        // whatever the store wrote.
        _folder.Query("CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value TEXT); INSERT INTO prefs VALUES ('cash', 'int', 123456);");
        var bytes = File.ReadAllBytes(_folder.DbPath);

        using (var store = _folder.Open())
        {
            Assert.Contains("as text", store.NotSaving, StringComparison.Ordinal);
            // There is no commit here, so this covers the save on closing, which must leave the
            // file alone as well.
            store.SetInt("cash", 100);
        }

        Assert.Equal(bytes, File.ReadAllBytes(_folder.DbPath));
        Assert.Equal(1, _folder.LogLinesWith("will not be saved"));
    }

    [Fact]
    public void Rows_that_cannot_be_read_are_skipped_and_the_warning_names_each_key()
    {
        // Three of the rows fail in different ways: 'lots' stays text in a NUMERIC column,
        // 'double' is not a type the store writes, and a blob is never converted. The level row is
        // sound and must survive its neighbours.
        _folder.Query(Prefs + "INSERT INTO prefs VALUES ('cash', 'int', 'lots'), ('speed', 'double', 2.5), ('level', 'int', 4), ('blob', 'int', x'00ff');");

        using var store = _folder.Open();
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(-1, store.GetInt("cash", -1));
        Assert.Equal(-1f, store.GetFloat("speed", -1f));
        Assert.Equal(-1, store.GetInt("blob", -1));
        // This second read of cash is what gives the count below its meaning: the warning may
        // appear once per key, not once per read.
        Assert.Equal(-1, store.GetInt("cash", -1));

        Assert.Equal(1, _folder.LogLinesWith("'cash' is skipped: its value is text"));
        Assert.Equal(1, _folder.LogLinesWith("'speed' is skipped: its type"));
        Assert.Equal(1, _folder.LogLinesWith("'blob' is skipped: its value is blob"));
        // Bad rows alone must not stop the store from saving.
        Assert.True(store.IsPersistent);
    }

    [Fact]
    public void Junk_rows_the_game_never_asks_for_are_never_read()
    {
        // Adds 2000 rows of 2000 characters each, about four million in all. Their type and their
        // text values are both unreadable to the store, so reading one would leave a line in the
        // log.
        _folder.Query(Prefs + Rows + "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
            "INSERT INTO prefs SELECT 'junk.' || i, 'text', printf('%.*c', 2000, 'x') FROM n;");

        using var store = _folder.Open();
        Assert.Equal(123456, store.GetInt("cash"));

        Assert.Equal(0, _folder.LogLinesWith("skipped"));
        Assert.Equal(0, _folder.LogLinesWith("ignored"));
    }

    [Fact]
    public void A_store_path_taken_by_a_folder_says_so_and_runs_in_memory()
    {
        // SQLite cannot open a folder as a database, and the log should name that cause and not
        // report a denied access.
        Directory.CreateDirectory(_folder.DbPath);

        using var store = _folder.Open();
        store.SetInt("cash", 5);
        store.Commit();

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("cash"));
        Assert.Equal(1, _folder.LogLinesWith("'store.db' is a folder, not a file"));
        Assert.Equal(0, _folder.LogLinesWith("denied"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_wal_store_in_a_folder_the_game_cannot_write_is_read_and_the_log_says_progress_is_not_saved()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("cash", 123456);
            store.SetFloat("volume", 0.25f);
        }
        // The setup only means something in WAL mode, where opening the file needs the
        // shared-memory file that is blocked next.
        Assert.Equal("wal", _folder.Query("PRAGMA journal_mode")[0][0]);
        // What a read-only folder does to SQLite, in a way that holds for root too: the shared-memory
        // file beside the store cannot be made, so neither a writable nor a plain read-only open works.
        File.CreateSymbolicLink(_folder.DbPath + "-shm", "/dev/null/nowhere");
        // The link has to exist before this line, because afterwards an ordinary user can create
        // nothing in the folder.
        File.SetUnixFileMode(_folder.Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // The store closes at the end of the try block, before the permissions return, so its
            // save on closing also meets the read-only folder.
            using var store = _folder.Open();
            Assert.Equal(123456, store.GetInt("cash"));
            Assert.Equal(0.25f, store.GetFloat("volume"));
            Assert.False(store.IsPersistent);
            store.SetInt("cash", 100);
            store.Commit();
        }
        finally
        {
            // Restored even when an assertion fails, or the link could not be removed and the
            // temporary folder could not be deleted.
            File.SetUnixFileMode(_folder.Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.Equal(1, _folder.LogLinesWith("will not be saved"));
        // The plain connection below needs a real shared-memory file, so the blocking link goes
        // first.
        File.Delete(_folder.DbPath + "-shm");
        Assert.Equal(("int", 123456d), _folder.Row("cash"));
    }

    /// <summary>
    /// Lists each schema entry with its SQL in a steady order. Automatic indexes have no SQL, and
    /// joining a null would make the whole text null, hence the ifnull.
    /// </summary>
    private List<string> Schema() =>
        _folder.Query("SELECT type || ' ' || name || ' ' || ifnull(sql, '') FROM sqlite_schema ORDER BY name").Select(r => (string)r[0]).ToList();
}
