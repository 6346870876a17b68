using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The persistent store. A key is read from the file the first time it is asked for and kept in memory
/// from then on, so a start costs the same however much else the file holds, and later reads cost a
/// dictionary lookup; writes are queued and <see cref="Commit"/> saves them in one SQLite transaction.
/// Values never read are never written over: when the file is there but cannot be written (another
/// copy of the game holds it, a read-only folder, a lock that outlasts the wait), the game reads what
/// it can and saves nothing this run, and says so. When there is no file and it cannot be made yet,
/// the game runs from memory and saving is retried with a back-off.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    public const string FileName = "store.db";

    /// <summary>Held by the running copy of the game, so a second copy knows it must not write.</summary>
    public const string LockFileName = "store.db.lock";

    /// <summary>The longest an unhurried write waits for its commit (<see cref="SetFloatUnhurried"/>).</summary>
    public static readonly TimeSpan UnhurriedCommitDelay = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetryDelay = TimeSpan.FromSeconds(16);

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _dirty = new();
    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private StoreFile? _file;
    private FileStream? _lock;
    private HashSet<string>? _nanKeys;
    private long _retryAt;
    private TimeSpan _retryDelay = FirstRetryDelay;
    private int _failedAttempts;
    private bool _rewriteAll;
    private bool _disposed;
    // Whether a pending change must be committed in its own frame, and since when unhurried ones wait.
    private bool _urgent;
    private long? _unhurriedSince;

    private SqliteStore(string path, GameLog log, TimeProvider clock)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
    }

    public string FilePath { get; }

    /// <summary>Keys whose latest value is not saved yet; several writes to one key count once.</summary>
    public int PendingWrites => _dirty.Count;

    /// <summary>True while a change waits that its own frame's commit should have saved (not an unhurried one).</summary>
    public bool HasUrgentWrites => _urgent && _dirty.Count > 0;

    /// <summary>Transactions written to the file so far; each costs the disk at least a page.</summary>
    public int CommitsWritten { get; private set; }

    /// <summary>True while the store can save to its file.</summary>
    public bool IsPersistent => _file is { CanWrite: true } && NotSaving is null;

    /// <summary>Why nothing of this run is saved, once that is decided; null while saving is on or retried.</summary>
    public string? NotSaving { get; private set; }

    public static SqliteStore Open(string directory, GameLog log) => Open(directory, log, TimeProvider.System);

    /// <summary>
    /// Why a folder cannot hold a store, or null when it can: it holds a store file already (whatever
    /// state that file is in, opening it deals with it: read only, in use by another copy...), or a
    /// new file can be made in it.
    /// </summary>
    public static string? WhyFolderCannotHold(string directory)
    {
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        if (File.Exists(path)) return null;
        if (Directory.Exists(path)) return $"'{FileName}' in it is a folder";
        try
        {
            using (new FileStream(path + ".probe-" + Environment.ProcessId, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"no file can be made in it: {ex.Message}";
        }
    }

    /// <param name="clock">Times the retries after a failed commit and stamps the name of a damaged file.</param>
    public static SqliteStore Open(string directory, GameLog log, TimeProvider clock)
    {
        var store = new SqliteStore(Path.Combine(Path.GetFullPath(directory), FileName), log, clock);
        store.OpenFirst();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => Find(key, out var v) ? v.AsInt() : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key, out var v) ? v.AsFloat() : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Int(value), urgent: true);

    public void SetFloat(string key, float value) => SetFloat(key, value, urgent: true);

    public void SetFloatUnhurried(string key, float value) => SetFloat(key, value, urgent: false);

    public void Commit()
    {
        if (_dirty.Count == 0 || _disposed || NotSaving is not null) return;
        if (!_urgent && _unhurriedSince is { } since && _clock.GetTimestamp() - since < UnhurriedDelayTicks) return;
        if (_failedAttempts > 0 && _clock.GetTimestamp() < _retryAt) return;
        TryCommit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // The last chance to save: no back-off.
        if (_dirty.Count > 0 && NotSaving is not null)
            _log.Warn($"Store '{FilePath}': {_dirty.Count} changed values of this run were not saved ({NotSaving}).");
        else if (_dirty.Count > 0 && !TryCommit())
            _log.Error($"Store '{FilePath}' closed with {_dirty.Count} unsaved changes.");
        _disposed = true;
        _file?.Dispose();
        _file = null;
        _lock?.Dispose();
        _lock = null;
    }

    private bool Find(string key, out StoredValue value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            value = ReadFromFile(key);
            _values.Add(key, value);
        }
        return !value.Absent;
    }

    private StoredValue ReadFromFile(string key)
    {
        if (_file is null) return StoredValue.Missing;
        try
        {
            if (_file.Read(key, out var problem) is { } value) return value;
            if (problem is not null) _log.Warn($"Store row '{key}' is skipped: {problem}; the key reads as never written.");
        }
        catch (SqliteException ex)
        {
            // The value may be there: the game must not save a value it derived from a read that failed.
            StopSaving($"'{key}' could not be read ({ex.Message})");
        }
        return StoredValue.Missing;
    }

    private long UnhurriedDelayTicks => (long)(UnhurriedCommitDelay.TotalSeconds * _clock.TimestampFrequency);

    private void SetFloat(string key, float value, bool urgent)
    {
        if (float.IsNaN(value))
        {
            // SQLite stores NaN as NULL, which the table refuses: saving it would fail every later commit.
            _nanKeys ??= new HashSet<string>(StringComparer.Ordinal);
            if (_nanKeys.Add(key)) _log.Warn($"Store ignored NaN written to '{key}': it cannot be saved; the key keeps its value.");
            return;
        }
        Set(key, StoredValue.Float(value), urgent);
    }

    private void Set(string key, StoredValue value, bool urgent)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var known);
        var wasDirty = slot.Dirty;
        // The same value again changes nothing on disk: a screen that stores its state every frame costs no write.
        var unchanged = known && !slot.Absent && slot.IsFloat == value.IsFloat && slot.Number.Equals(value.Number);
        if (!unchanged)
        {
            slot = value;
            slot.Dirty = true;
            if (!wasDirty) _dirty.Add(key);
        }
        else if (!wasDirty) return;
        if (urgent) _urgent = true;
        else _unhurriedSince ??= _clock.GetTimestamp();
    }

    private void OpenFirst()
    {
        try
        {
            TakeLock();
            Connect();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            if (ex is not StoreInUseException && !File.Exists(FilePath))
            {
                // Nothing saved is there to overwrite: the game starts from nothing and saves once it can.
                _log.Error($"Store '{FilePath}' cannot be opened ({ex.Message}); running in memory, saving is retried later.");
                ScheduleRetry();
                return;
            }
            _file = StoreFile.OpenToRead(FilePath, out var immutable);
            var what = _file is null ? "no saved values could be read"
                : immutable ? "saved values are read up to the file's last checkpoint" : "saved values are read";
            StopSaving($"{ex.Message}; {what}");
            return;
        }
        if (_file is { NotWritable: { } why }) StopSaving($"its table does not take the game's writes ({why}); saved values are read");
    }

    /// <summary>
    /// A lock file that only the running copy of the game holds: SQLite alone lets a second copy write
    /// its own stale values over the first one's progress. The lock goes with the process, even a killed one.
    /// </summary>
    private void TakeLock()
    {
        if (_lock is not null) return;
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        try
        {
            _lock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder the game may not write to: the store file cannot be written either, which the open finds out.
        }
        catch (IOException ex) when (File.Exists(Path.Combine(folder, LockFileName)))
        {
            throw new StoreInUseException(ex);
        }
    }

    /// <returns>True when nothing is left to save.</returns>
    private bool TryCommit()
    {
        try
        {
            if (_file is null)
            {
                TakeLock();
                Connect();
                if (NotSaving is not null) return false;
            }
            _file!.Write(_dirty, _values);
        }
        catch (StoreInUseException ex)
        {
            StopSaving(ex.Message);
            return false;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Commit never throws: the values stay in memory and the retry comes later.
            OnCommitFailed(ex);
            return false;
        }

        foreach (var key in _dirty) CollectionsMarshal.GetValueRefOrNullRef(_values, key).Dirty = false;
        if (_failedAttempts > 0)
            _log.Info($"Store '{FilePath}' saved again after {_failedAttempts} failed attempts ({_dirty.Count} changes written).");
        _dirty.Clear();
        _urgent = false;
        _unhurriedSince = null;
        CommitsWritten++;
        _failedAttempts = 0;
        _retryDelay = FirstRetryDelay;
        return true;
    }

    private void Connect()
    {
        var reconnect = _values.Count > 0;
        var file = StoreFile.Open(FilePath, _log, _clock, reconnect ? StoreFile.PlayBusySeconds : StoreFile.StartBusySeconds);
        _file = file;
        if (!reconnect) return;
        if (_rewriteAll)
        {
            // The file was damaged and set aside: everything this run knows goes into the fresh one.
            _rewriteAll = false;
            foreach (var (key, value) in _values)
                if (!value.Absent && !value.Dirty) _dirty.Add(key);
            foreach (var key in _dirty) CollectionsMarshal.GetValueRefOrNullRef(_values, key).Dirty = true;
        }
        else if (!file.IsEmpty())
        {
            // The file came into being while the game ran from memory: its values were never read.
            StopSaving("the store file appeared during this run with values the game had not read");
        }
    }

    private void OnCommitFailed(Exception ex)
    {
        if (ex is SqliteException sqlite && StoreFile.IsDamage(sqlite))
        {
            // Reopening checks the file again, moves it aside and writes everything to a fresh one.
            _file?.Dispose();
            _file = null;
            _rewriteAll = true;
        }
        if (_failedAttempts == 0)
            _log.Warn($"Store commit failed ({ex.Message}); {_dirty.Count} changes kept in memory, retrying from {FirstRetryDelay.TotalSeconds:0} s to {LastRetryDelay.TotalSeconds:0} s apart.");
        ScheduleRetry();
    }

    private void StopSaving(string why)
    {
        if (NotSaving is not null) return;
        NotSaving = why;
        _log.Error($"Store '{FilePath}': {why}. Progress made in this run will not be saved.");
    }

    private void ScheduleRetry()
    {
        _failedAttempts++;
        _retryAt = _clock.GetTimestamp() + (long)(_retryDelay.TotalSeconds * _clock.TimestampFrequency);
        _retryDelay = TimeSpan.FromTicks(Math.Min(_retryDelay.Ticks * 2, LastRetryDelay.Ticks));
    }

    private sealed class StoreInUseException(Exception inner)
        : IOException("another copy of the game is using this data folder", inner);
}
