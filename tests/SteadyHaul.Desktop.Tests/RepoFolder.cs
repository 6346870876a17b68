namespace SteadyHaul.Desktop.Tests;

/// <summary>The checkout the tests were built from, for tests that read its files.</summary>
internal static class RepoFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SteadyHaul.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no SteadyHaul.slnx above the test folder");
    }
}
