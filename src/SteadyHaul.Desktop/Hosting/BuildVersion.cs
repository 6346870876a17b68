using System.Reflection;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>The game's version, as the build stamped it (the Version property of the shared build settings).</summary>
public static class BuildVersion
{
    /// <summary>The version without the source revision the SDK appends after a '+'.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? stamped : stamped[..plus];
    }
}
