namespace SteadyHaul.Game.Ghosts;

/// <summary>
/// The ghost files in the data folder's <c>ghosts/</c>, one per level (<c>M1L1.ghost</c> to
/// <c>M6L10.ghost</c>, named as the best-time keys are). Both calls do file work and belong on a worker.
/// A file is replaced by writing a temporary one beside it and renaming it over, so a run killed
/// mid-write leaves the old file or the new one, never half of one.
/// </summary>
public static class GhostFiles
{
    public const string FolderName = "ghosts";

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public static string PathOf(string folder, int map, int level) => Path.Combine(folder, $"M{map}L{level}.ghost");

    /// <summary>The level's ghost, or none with a warning to log when there is a file the game cannot use.</summary>
    public static GhostLoad Load(string folder, int map, int level)
    {
        var path = PathOf(folder, map, level);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new GhostLoad(null, null);
            // Refused before reading: a file this large holds no ghost the game wrote.
            if (info.Length > GhostFile.MaxBytes) return new GhostLoad(null, Warning(path, $"it is larger than {GhostFile.MaxBytes} bytes"));
            var bytes = File.ReadAllBytes(path);
            var track = GhostFile.Read(bytes, map, level, out var why);
            return new GhostLoad(track, track is null ? Warning(path, why!) : null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new GhostLoad(null, Warning(path, ex.Message));
        }
    }

    /// <summary>
    /// Keeps a finished run as the level's ghost unless the file there already holds a run at least
    /// as fast; a file the game cannot use is replaced.
    /// </summary>
    public static GhostSave SaveIfFaster(string folder, int map, int level, GhostTrack run)
    {
        var kept = Load(folder, map, level).Track;
        if (kept is not null && kept.FinishSeconds <= run.FinishSeconds) return new GhostSave(false, null);
        var path = PathOf(folder, map, level);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = GhostFile.Write(run, map, level);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return new GhostSave(true, null, bytes.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return new GhostSave(false, $"The ghost of the run could not be kept in {path}: {ex.Message}");
        }
    }

    private static string Warning(string path, string why) => $"Ghost file {path} ignored: {why}; the next finished run replaces it.";
}

/// <summary>A level's ghost as read, or the warning that says why there is none.</summary>
public sealed record GhostLoad(GhostTrack? Track, string? Warning);

/// <summary>Whether a run became the ghost (and the file's size), or the warning that says why it could not.</summary>
public sealed record GhostSave(bool Written, string? Warning, int Bytes = 0);
