using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The commit's statements, prepared once on the store's connection and driven through the SQLite
/// API beneath Microsoft.Data.Sqlite: its commands allocate about half a kilobyte per execution,
/// which a commit of every frame cannot afford. Parameters are bound, never spliced into the SQL.
/// </summary>
internal sealed class StoreStatements : IDisposable
{
    private static readonly byte[] IntUtf8 = Encoding.UTF8.GetBytes(StoreFile.IntType);
    private static readonly byte[] FloatUtf8 = Encoding.UTF8.GetBytes(StoreFile.FloatType);

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    // Keys are few and written again and again: encode each once.
    private readonly Dictionary<string, byte[]> _utf8Keys = new(StringComparer.Ordinal);

    public StoreStatements(sqlite3 db)
    {
        _db = db;
        // IMMEDIATE takes the write lock up front, so a lock held elsewhere fails the commit before any row is written.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
    }

    public void Write(List<string> keys, Dictionary<string, StoredValue> values)
    {
        Step(_begin);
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
            Step(_commit);
        }
        catch
        {
            // A failed COMMIT may already have rolled back on its own; a second ROLLBACK would fail.
            if (raw.sqlite3_get_autocommit(_db) == 0) Step(_rollback);
            throw;
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
    }

    private byte[] Utf8(string key)
    {
        if (!_utf8Keys.TryGetValue(key, out var bytes)) _utf8Keys[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (rc != raw.SQLITE_OK) throw Error(rc);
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
