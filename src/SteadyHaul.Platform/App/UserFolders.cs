namespace SteadyHaul.Platform.App;

/// <summary>Where saves and logs live, following the XDG base-directory convention.</summary>
public static class UserFolders
{
    public const string AppFolder = "steadyhaul";

    public static string Data => Path.Combine(Base("XDG_DATA_HOME", ".local/share"), AppFolder);
    public static string State => Path.Combine(Base("XDG_STATE_HOME", ".local/state"), AppFolder);

    private static string Base(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // The convention says relative values are to be ignored.
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallback);
    }
}
