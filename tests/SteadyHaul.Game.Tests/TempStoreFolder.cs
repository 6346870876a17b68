using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Tests;

/// <summary>A data folder of its own, for tests that open the store, close it and open it again.</summary>
internal sealed class TempStoreFolder : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "steadyhaul-store-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new(console: false);

    public SqliteStore Open() => SqliteStore.Open(_dir, _log);

    /// <summary>Runs SQL on the store file as another tool would.</summary>
    public void Execute(string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_dir, SqliteStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
