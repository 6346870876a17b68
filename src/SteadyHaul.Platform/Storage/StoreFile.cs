using Microsoft.Data.Sqlite;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The SQLite side of the store: one connection to <c>store.db</c> with its statements prepared once.
/// Opening checks the file and moves a damaged one aside; every other failure is thrown to the caller.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    internal const string IntType = "int";
    internal const string FloatType = "float";
    private const int BusyTimeoutMs = 50;

    private readonly SqliteConnection _connection;
    private readonly StoreStatements _statements;

    private StoreFile(SqliteConnection connection)
    {
        _connection = connection;
        var db = connection.Handle!;
        // A write lock held by another program must not stall the frame long; the commit is retried later instead.
        SQLitePCL.raw.sqlite3_busy_timeout(db, BusyTimeoutMs);
        _statements = new StoreStatements(db);
    }

    /// <summary>Opens or creates the store file; a damaged file is moved aside and a fresh one created.</summary>
    /// <exception cref="SqliteException">The file cannot be opened or set up (read-only, full, locked...).</exception>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static StoreFile Open(string path, GameLog log, TimeProvider clock)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A file that is not SQLite at all goes aside before SQLite opens it, as SQLite would delete its -wal on close.
        SqliteConnection? connection = null;
        var damage = StoreSchema.ForeignFile(path) ?? Examine(path, out connection);
        if (damage is not null)
        {
            StoreQuarantine.MoveAside(path, damage, log, clock);
            damage = Examine(path, out connection);
            if (damage is not null) throw new IOException($"A fresh store file is damaged at once: {damage}");
        }
        try
        {
            Configure(connection!);
            return new StoreFile(connection!);
        }
        catch
        {
            connection!.Dispose();
            throw;
        }
    }

    /// <summary>Reads the file without writing anything, for a folder the game may not write to.</summary>
    public static List<(string Key, StoredValue Value)>? TryReadOnly(string path, out int skipped)
    {
        skipped = 0;
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            return ReadAll(connection, out skipped);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    public List<(string Key, StoredValue Value)> Load(out int skipped) => ReadAll(_connection, out skipped);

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

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
        Pooling = false,
        // Another program holding the write lock must not stall a frame for the default 30 s.
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>Opens the file and says what is wrong with it, or null with the connection left open.</summary>
    private static string? Examine(string path, out SqliteConnection? connection)
    {
        var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        connection = null;
        string? damage;
        try
        {
            opened.Open();
            damage = StoreSchema.Check(opened);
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

    private static void Configure(SqliteConnection connection)
    {
        // WAL: a commit appends to the log and a crash at any moment leaves the last whole commit.
        // synchronous=NORMAL: no fsync per commit (that would cost a frame milliseconds); commits survive a
        // killed process, and a power cut may only drop the newest commits, never half of one.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        // Keeps the log file from staying large after a checkpoint.
        Execute(connection, "PRAGMA journal_size_limit = 1048576");
        Execute(connection, StoreSchema.CreateTable);
    }

    private static List<(string Key, StoredValue Value)> ReadAll(SqliteConnection connection, out int skipped)
    {
        var rows = new List<(string, StoredValue)>();
        skipped = 0;
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var numeric = reader.GetString(3) is "integer" or "real";
            var type = reader.IsDBNull(1) ? null : reader.GetString(1);
            if (reader.IsDBNull(0) || !numeric || type is not (IntType or FloatType)) { skipped++; continue; }
            var number = reader.GetDouble(2);
            // Rows written by other tools may hold values out of range; bring them to what the game can hold.
            rows.Add((reader.GetString(0), type == IntType ? StoredValue.Int((int)number) : StoredValue.Float((float)number)));
        }
        return rows;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
