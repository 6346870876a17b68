using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The store's statements, prepared once on its connection and driven through the SQLite API beneath
/// Microsoft.Data.Sqlite: its commands allocate about half a kilobyte per execution, which a commit
/// of every frame cannot afford. Parameters are bound, never spliced into the SQL.
/// </summary>
internal sealed class StoreStatements : IDisposable
{
    private static readonly byte[] IntUtf8 = Encoding.UTF8.GetBytes(StoreFile.IntType);
    private static readonly byte[] FloatUtf8 = Encoding.UTF8.GetBytes(StoreFile.FloatType);

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _select;
    private readonly sqlite3_stmt? _begin;
    private readonly sqlite3_stmt? _commit;
    private readonly sqlite3_stmt? _rollback;
    private readonly sqlite3_stmt? _upsert;
    // Keys are few and written again and again: encode each once.
    private readonly Dictionary<string, byte[]> _utf8Keys = new(StringComparer.Ordinal);

    /// <param name="writable">False prepares the read only, for a file the game must not change.</param>
    /// <exception cref="SqliteException">A statement does not fit the file's table.</exception>
    public StoreStatements(sqlite3 db, bool writable)
    {
        _db = db;
        // One row by its key, so a start costs the same whatever else the file holds. typeof() lets
        // SQLite skip the content of a value that is not a number, however large it is.
        _select = Prepare(
            "SELECT CASE WHEN type IN ('int', 'float') THEN type END, typeof(value), " +
            "CASE WHEN typeof(value) IN ('integer', 'real') THEN value END FROM prefs WHERE key = ?1 LIMIT 1");
        if (!writable) return;
        // IMMEDIATE takes the write lock up front, so a lock held elsewhere fails the commit before any row is written.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
    }

    /// <summary>Reads one key: its value, or null when it has no row, or a problem that makes its row unreadable.</summary>
    /// <exception cref="SqliteException">The read failed (locked, damaged, gone).</exception>
    public StoredValue? Read(string key, out string? problem)
    {
        problem = null;
        Check(raw.sqlite3_bind_text(_select, 1, Utf8(key)));
        try
        {
            var rc = raw.sqlite3_step(_select);
            if (rc == raw.SQLITE_DONE) return null;
            if (rc != raw.SQLITE_ROW) throw Error(rc);
            var type = raw.sqlite3_column_type(_select, 0) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(_select, 0).utf8_to_string();
            if (raw.sqlite3_column_type(_select, 2) == raw.SQLITE_NULL)
            {
                problem = $"its value is {raw.sqlite3_column_text(_select, 1).utf8_to_string()}, not a number";
                return null;
            }
            if (type is null)
            {
                problem = "its type is neither 'int' nor 'float'";
                return null;
            }
            var number = raw.sqlite3_column_double(_select, 2);
            // Rows written by other tools may hold values out of range; bring them to what the game can hold.
            return type == StoreFile.IntType ? StoredValue.Int(ToInt(number)) : StoredValue.Float((float)number);
        }
        finally
        {
            raw.sqlite3_reset(_select);
        }
    }

    public void Write(List<string> keys, Dictionary<string, StoredValue> values)
    {
        if (_upsert is null) throw new InvalidOperationException("The store file was opened for reading only.");
        Step(_begin!);
        try
        {
            foreach (var key in keys)
            {
                var v = values[key];
                Check(raw.sqlite3_bind_text(_upsert, 1, Utf8(key)));
                Check(raw.sqlite3_bind_text(_upsert, 2, v.IsFloat ? FloatUtf8 : IntUtf8));
                // Whole numbers go in as integers so other tools see 42, not 42.0.
                Check(v.IsFloat ? raw.sqlite3_bind_double(_upsert, 3, v.Number) : raw.sqlite3_bind_int64(_upsert, 3, (long)v.Number));
                Step(_upsert);
            }
            Step(_commit!);
        }
        catch
        {
            // A failed COMMIT may already have rolled back on its own; a second ROLLBACK would fail.
            if (raw.sqlite3_get_autocommit(_db) == 0) Step(_rollback!);
            throw;
        }
    }

    public void Dispose()
    {
        _select.Dispose();
        _upsert?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
    }

    private static int ToInt(double number) => double.IsNaN(number) ? 0 : (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue);

    private byte[] Utf8(string key)
    {
        if (!_utf8Keys.TryGetValue(key, out var bytes)) _utf8Keys[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement.Dispose();
            throw Error(rc);
        }
        return statement;
    }

    private void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        var error = rc is raw.SQLITE_DONE or raw.SQLITE_ROW ? null : Error(rc);
        raw.sqlite3_reset(statement);
        if (error is not null) throw error;
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Error(rc);
    }

    private SqliteException Error(int rc) =>
        new($"SQLite Error {rc}: '{raw.sqlite3_errmsg(_db).utf8_to_string()}'.", rc, raw.sqlite3_extended_errcode(_db));
}
