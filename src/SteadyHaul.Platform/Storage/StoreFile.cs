using Microsoft.Data.Sqlite;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The SQLite side of the store: one connection to <c>store.db</c> with its statements prepared once.
/// Opening checks the file and moves aside one whose table cannot be read; every other failure is
/// thrown to the caller.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    internal const string IntType = "int";
    internal const string FloatType = "float";
    private const int CommitBusyMs = 50;
    // Another program may hold the file for a moment as the game starts (a backup, a second copy
    // committing); waiting this long at the open is better than giving up on the player's progress.
    internal const int StartBusySeconds = 5;
    // A reopen during play runs on the frame: it gives up sooner and tries again later.
    internal const int PlayBusySeconds = 1;

    private readonly SqliteConnection _connection;
    private readonly StoreStatements _statements;

    private StoreFile(SqliteConnection connection, bool writable, string? notWritable)
    {
        _connection = connection;
        var db = connection.Handle!;
        // A write lock held by another program must not stall the frame long; the commit is retried later instead.
        SQLitePCL.raw.sqlite3_busy_timeout(db, CommitBusyMs);
        _statements = new StoreStatements(db, writable);
        CanWrite = writable;
        NotWritable = notWritable;
    }

    /// <summary>False for a file opened only to read the player's values.</summary>
    public bool CanWrite { get; }

    /// <summary>Why a readable file may not be written, when that is so.</summary>
    public string? NotWritable { get; }

    /// <summary>Opens or creates the store file; a file whose table cannot be read is moved aside and a fresh one created.</summary>
    /// <exception cref="SqliteException">The file cannot be opened or set up (read-only, full, locked...).</exception>
    /// <exception cref="IOException">The folder cannot be created, or the path is taken by a folder.</exception>
    /// <param name="busySeconds">How long to wait for a lock held by another program.</param>
    public static StoreFile Open(string path, GameLog log, TimeProvider clock, int busySeconds)
    {
        if (Directory.Exists(path)) throw new IOException($"'{Path.GetFileName(path)}' is a folder, not a file");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A file that is not SQLite at all goes aside before SQLite opens it, as SQLite would delete its -wal on close.
        SqliteConnection? connection = null;
        var damage = StoreSchema.ForeignFile(path) ?? Examine(path, busySeconds, out connection);
        if (damage is not null)
        {
            StoreQuarantine.MoveAside(path, damage, log, clock);
            damage = Examine(path, busySeconds, out connection);
            if (damage is not null) throw new IOException($"A fresh store file is damaged at once: {damage}");
        }
        try
        {
            var notWritable = Configure(connection!);
            return new StoreFile(connection!, notWritable is null, notWritable);
        }
        catch
        {
            connection!.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the file to read only, for when it cannot be opened to write. A WAL file in a folder the
    /// game cannot write has no shared-memory file and cannot be opened the usual way; opened as
    /// immutable it reads everything up to its last checkpoint. A file locked by another program is
    /// not read that way, as it may be halfway through a change. Null when it cannot be read.
    /// </summary>
    public static StoreFile? OpenToRead(string path, out bool immutable)
    {
        immutable = false;
        if (!File.Exists(path)) return null;
        var file = TryOpenToRead(path, out var cannotOpen);
        if (file is not null || !cannotOpen) return file;
        file = TryOpenToRead(ImmutableUri(path), out _);
        immutable = file is not null;
        return file;
    }

    private static StoreFile? TryOpenToRead(string dataSource, out bool cannotOpen)
    {
        cannotOpen = false;
        // The writable open has waited for a lock already.
        var connection = new SqliteConnection(ConnectionString(dataSource, SqliteOpenMode.ReadOnly, busySeconds: 1));
        try
        {
            connection.Open();
            if (StoreSchema.Kind(connection) is null) throw new SqliteException("The file has no prefs table.", 1);
            return new StoreFile(connection, writable: false, notWritable: null);
        }
        catch (SqliteException ex)
        {
            cannotOpen = ex.SqliteErrorCode == SqliteCantOpen;
            connection.Dispose();
            return null;
        }
    }

    /// <summary>The value of one key, or null (with a problem when its row cannot be read).</summary>
    /// <exception cref="SqliteException">Reading failed.</exception>
    public StoredValue? Read(string key, out string? problem) => _statements.Read(key, out problem);

    /// <summary>True when the table holds no row at all.</summary>
    public bool IsEmpty()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM prefs LIMIT 1";
        return command.ExecuteScalar() is null;
    }

    /// <summary>Writes the values of these keys in one transaction; on failure nothing of it is kept.</summary>
    /// <exception cref="SqliteException">The write failed; the transaction was rolled back.</exception>
    public void Write(List<string> keys, Dictionary<string, StoredValue> values) => _statements.Write(keys, values);

    public static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    public void Dispose()
    {
        _statements.Dispose();
        _connection.Dispose();
    }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteCantOpen = 14;

    private static string ConnectionString(string dataSource, SqliteOpenMode mode, int busySeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
        Pooling = false,
        DefaultTimeout = busySeconds,
    }.ToString();

    // Percent-encoded, so a folder name with '?', '#' or '%' cannot add or change URI parameters.
    private static string ImmutableUri(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";

    /// <summary>Opens the file and says what is wrong with it, or null with the connection left open.</summary>
    private static string? Examine(string path, int busySeconds, out SqliteConnection? connection)
    {
        var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate, busySeconds));
        connection = null;
        string? damage;
        try
        {
            opened.Open();
            damage = StoreSchema.Check(opened, FileBytes(path));
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            damage = ex.Message;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        if (damage is null) connection = opened;
        else opened.Dispose();
        return damage;
    }

    private static long FileBytes(string path)
    {
        long total = 0;
        foreach (var name in (string[])[path, path + "-wal"])
            if (new FileInfo(name) is { Exists: true } info) total += info.Length;
        return total;
    }

    /// <returns>Why the file may be read but not written, or null when the game can use it fully.</returns>
    private static string? Configure(SqliteConnection connection)
    {
        if (StoreSchema.Kind(connection) is null) Execute(connection, StoreSchema.CreateTable);
        var notWritable = StoreSchema.WhyNotWritable(connection);
        if (notWritable is not null) return notWritable;
        // WAL: a commit appends to the log and a crash at any moment leaves the last whole commit.
        // synchronous=NORMAL: no fsync per commit (that would cost a frame milliseconds); commits survive a
        // killed process, and a power cut may only drop the newest commits, never half of one.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        // Keeps the log file from staying large after a checkpoint.
        Execute(connection, "PRAGMA journal_size_limit = 1048576");
        return null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
