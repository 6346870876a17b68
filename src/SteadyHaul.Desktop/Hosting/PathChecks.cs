namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// Checks the paths of the command line before anything is created, so that a mistyped path is a
/// message and not a stack trace halfway through start-up.
/// </summary>
public static class PathChecks
{
    // Linux limits; other systems are not stricter for the paths a player types.
    private const int MaxPath = 4095;
    private const int MaxName = 255;

    /// <summary>The full path of a folder that exists or can be made there, or null with the reason.</summary>
    public static string? Folder(string option, string value, out string? error)
    {
        var full = Common(option, value, out error);
        if (full is null) return null;
        if (File.Exists(full)) return Fail(option, value, "names a file, not a folder", out error);
        return AncestorsAreFolders(option, value, full, out error) ? full : null;
    }

    /// <summary>The full path of a file that can be made or appended to there, or null with the reason.</summary>
    public static string? FileName(string option, string value, out string? error)
    {
        var full = Common(option, value, out error);
        if (full is null) return null;
        if (Directory.Exists(full)) return Fail(option, value, "names a folder, not a file", out error);
        return AncestorsAreFolders(option, value, full, out error) ? full : null;
    }

    /// <summary>Makes the folder; false with the reason when the system refuses.</summary>
    public static bool Create(string option, string folder, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"{option} '{folder}': the folder cannot be made ({ex.Message}).";
            return false;
        }
    }

    private static string? Common(string option, string value, out string? error)
    {
        if (string.IsNullOrWhiteSpace(value)) return Fail(option, value, "is empty", out error);
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(option, value, "is not a usable path", out error);
        }
        if (full.Length > MaxPath) return Fail(option, Shorten(value), $"is longer than {MaxPath} characters", out error);
        foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (name.Length > MaxName) return Fail(option, Shorten(value), $"has a name longer than {MaxName} characters", out error);
        error = null;
        return full;
    }

    // Without this a path under a plain file fails deep inside the folder creation with "not a directory".
    private static bool AncestorsAreFolders(string option, string value, string full, out string? error)
    {
        error = null;
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return true;
            if (File.Exists(dir))
            {
                Fail(option, value, $"lies under '{dir}', which is a file", out error);
                return false;
            }
        }
        return true;
    }

    private static string? Fail(string option, string value, string why, out string? error)
    {
        error = $"{option} '{value}' {why}.";
        return null;
    }

    private static string Shorten(string value) => value.Length <= 60 ? value : value[..57] + "...";
}
