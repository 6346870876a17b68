namespace SteadyHaul.Platform.Storage;

/// <summary>Placeholder until the SQLite store lands: values in memory only.</summary>
public sealed class SqliteStore : IKeyValueStore
{
    public const string FileName = "store.db";
    private readonly Dictionary<string, (bool isFloat, double value)> _values = new();

    private SqliteStore(string path) => FilePath = path;

    public string FilePath { get; }
    public int PendingWrites { get; private set; }

    public static SqliteStore Open(string directory, App.GameLog log)
    {
        _ = log;
        return new SqliteStore(Path.Combine(directory, FileName));
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? (int)v.value : defaultValue;
    public void SetInt(string key, int value) { _values[key] = (false, value); PendingWrites++; }
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) ? (float)v.value : defaultValue;
    public void SetFloat(string key, float value) { _values[key] = (true, value); PendingWrites++; }
    public void Commit() => PendingWrites = 0;
    public void Dispose() { }
}
