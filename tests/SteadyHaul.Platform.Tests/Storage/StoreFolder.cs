using Microsoft.Data.Sqlite;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Platform.Tests.Storage;

/// <summary>A temporary data folder with a log and a manual clock, and plain-SQL access to its store file.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "steadyhaul-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }
    public string DbPath => System.IO.Path.Combine(Dir, SqliteStore.FileName);
    public GameLog Log { get; } = new(console: false);
    public ManualClock Clock { get; } = new();

    public SqliteStore Open(string? dir = null) => SqliteStore.Open(dir ?? Dir, Log, Clock);

    public int LogLinesWith(string fragment) => Log.Recent.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>A connection to the store file as any other tool would make it.</summary>
    public SqliteConnection Connect(string? path = null)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path ?? DbPath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public List<object[]> Query(string sql, string? path = null)
    {
        using var connection = Connect(path);
        return Query(connection, sql);
    }

    public static List<object[]> Query(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The stored type and value of a key read with plain SQL, or null when it has no row.</summary>
    public (string Type, double Value)? Row(string key, string? path = null)
    {
        using var connection = Connect(path);
        var rows = Query(connection, "SELECT type, value FROM prefs WHERE key = $key", ("$key", key));
        return rows.Count == 0 ? null : ((string)rows[0][0], Convert.ToDouble(rows[0][1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
