using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The persistent store: every value lives in memory from the open on, so reads cost a dictionary
/// lookup; writes are queued and <see cref="Commit"/> saves them in one SQLite transaction. When the
/// file cannot be written the game goes on from memory and the commit is retried with a back-off.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    public const string FileName = "store.db";

    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetryDelay = TimeSpan.FromSeconds(16);

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _dirty = new();
    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private StoreFile? _file;
    private HashSet<string>? _nanKeys;
    private long _retryAt;
    private TimeSpan _retryDelay = FirstRetryDelay;
    private int _failedAttempts;
    private bool _disposed;

    private SqliteStore(string path, GameLog log, TimeProvider clock)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
    }

    public string FilePath { get; }

    /// <summary>Keys whose latest value is not saved yet; several writes to one key count once.</summary>
    public int PendingWrites => _dirty.Count;

    /// <summary>False while the store runs in memory only (the file could not be opened yet).</summary>
    public bool IsPersistent => _file is not null;

    public static SqliteStore Open(string directory, GameLog log) => Open(directory, log, TimeProvider.System);

    /// <param name="clock">Times the retries after a failed commit and stamps the name of a damaged file.</param>
    public static SqliteStore Open(string directory, GameLog log, TimeProvider clock)
    {
        var store = new SqliteStore(Path.Combine(Path.GetFullPath(directory), FileName), log, clock);
        store.OpenFirst();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v.AsInt() : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) ? v.AsFloat() : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Int(value));

    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
        {
            // SQLite stores NaN as NULL, which the table refuses: saving it would fail every later commit.
            _nanKeys ??= new HashSet<string>(StringComparer.Ordinal);
            if (_nanKeys.Add(key)) _log.Warn($"Store ignored NaN written to '{key}': it cannot be saved; the key keeps its value.");
            return;
        }
        Set(key, StoredValue.Float(value));
    }

    public void Commit()
    {
        if (_dirty.Count == 0 || _disposed) return;
        if (_failedAttempts > 0 && _clock.GetTimestamp() < _retryAt) return;
        TryCommit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // The last chance to save: no back-off.
        if (_dirty.Count > 0 && !TryCommit())
            _log.Error($"Store '{FilePath}' closed with {_dirty.Count} unsaved changes.");
        _disposed = true;
        _file?.Dispose();
        _file = null;
    }

    private void Set(string key, StoredValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        var wasDirty = slot.Dirty;
        slot = value;
        slot.Dirty = true;
        if (!wasDirty) _dirty.Add(key);
    }

    private void OpenFirst()
    {
        try
        {
            Connect();
        }
        catch (Exception ex)
        {
            // Whatever stops the file, the game starts. The player's progress still shows if the file can at least be read.
            var rows = StoreFile.TryReadOnly(FilePath, out var skipped);
            if (rows is not null) Merge(rows, skipped);
            var what = rows is null ? "no saved values could be read" : $"{rows.Count} saved values read";
            _log.Error($"Store '{FilePath}' cannot be opened ({ex.Message}); running in memory ({what}), saving is retried later.");
            ScheduleRetry();
        }
    }

    /// <returns>True when nothing is left to save.</returns>
    private bool TryCommit()
    {
        try
        {
            if (_file is null) Connect();
            _file!.Write(_dirty, _values);
        }
        catch (Exception ex)
        {
            // Commit never throws: the values stay in memory and the retry comes later.
            OnCommitFailed(ex);
            return false;
        }

        foreach (var key in _dirty) CollectionsMarshal.GetValueRefOrNullRef(_values, key).Dirty = false;
        if (_failedAttempts > 0)
            _log.Info($"Store '{FilePath}' saved again after {_failedAttempts} failed attempts ({_dirty.Count} changes written).");
        _dirty.Clear();
        _failedAttempts = 0;
        _retryDelay = FirstRetryDelay;
        return true;
    }

    private void Connect()
    {
        var file = StoreFile.Open(FilePath, _log, _clock);
        try
        {
            Merge(file.Load(out var skipped), skipped);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        _file = file;
    }

    private void OnCommitFailed(Exception ex)
    {
        if (ex is SqliteException sqlite && StoreFile.IsDamage(sqlite))
        {
            // Reopening checks the file again, moves it aside and writes everything to a fresh one.
            _file?.Dispose();
            _file = null;
        }
        if (_failedAttempts == 0)
            _log.Warn($"Store commit failed ({ex.Message}); {_dirty.Count} changes kept in memory, retrying from {FirstRetryDelay.TotalSeconds:0} s to {LastRetryDelay.TotalSeconds:0} s apart.");
        ScheduleRetry();
    }

    private void ScheduleRetry()
    {
        _failedAttempts++;
        _retryAt = _clock.GetTimestamp() + (long)(_retryDelay.TotalSeconds * _clock.TimestampFrequency);
        _retryDelay = TimeSpan.FromTicks(Math.Min(_retryDelay.Ticks * 2, LastRetryDelay.Ticks));
    }

    /// <summary>
    /// Takes in what the file holds. Values already in memory win (they are newer), and any that the
    /// file lacks or holds differently are queued, so a fresh file after a damaged one gets them all.
    /// </summary>
    private void Merge(List<(string Key, StoredValue Value)> rows, int skipped)
    {
        if (skipped > 0) _log.Warn($"Store '{FilePath}' ignored {skipped} rows with an unknown type or a value that is not a number.");
        var inFile = _values.Count == 0 ? null : new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach (var (key, value) in rows)
        {
            inFile?.Add(key, value);
            _values.TryAdd(key, value);
        }
        if (inFile is null) return;
        foreach (var (key, value) in _values)
            if (!value.Dirty && !(inFile.TryGetValue(key, out var saved) && saved.SameAs(value))) _dirty.Add(key);
        foreach (var key in _dirty) CollectionsMarshal.GetValueRefOrNullRef(_values, key).Dirty = true;
    }
}
