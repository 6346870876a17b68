namespace SteadyHaul.Platform.Storage;

/// <summary>
/// Integers and floats by key. A write is visible to the next read at once; <see cref="Commit"/>
/// makes the writes made since the last commit permanent, all or none.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);

    /// <summary>
    /// Writes like <see cref="SetFloat"/>, visible to every read at once, but lets its commit wait a
    /// few seconds for company (<see cref="SqliteStore.UnhurriedCommitDelay"/>): for a value that changes
    /// every frame, such as a running countdown, whose last seconds a crash may lose. Any other write
    /// takes it along in its own frame's commit.
    /// </summary>
    void SetFloatUnhurried(string key, float value);

    /// <summary>Writes the pending changes in one transaction. Never throws; a failed commit is kept for a retry.</summary>
    void Commit();

    /// <summary>Number of writes not yet committed.</summary>
    int PendingWrites { get; }
}
