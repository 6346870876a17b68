using System.Globalization;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// Moves a damaged store file and its WAL companions out of the way under a timestamped name,
/// so the player's old data stays on disk for a look and a fresh store can start.
/// </summary>
internal static class StoreQuarantine
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    public static string MoveAside(string path, string damage, GameLog log, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FreeName($"{path}.corrupt-{stamp}");
        // The companions keep SQLite's naming (<file>-wal) so the moved file still opens with its log.
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        File.Move(path, aside);
        log.Warn($"Store file '{path}' is damaged ({damage}); moved it aside to '{Path.GetFileName(aside)}' and started a fresh store.");
        return aside;
    }

    // Two damaged files within one second must not overwrite each other.
    private static string FreeName(string name)
    {
        var candidate = name;
        for (var n = 2; Exists(candidate); n++) candidate = $"{name}.{n}";
        return candidate;
    }

    private static bool Exists(string name)
    {
        foreach (var suffix in Companions)
            if (File.Exists(name + suffix)) return true;
        return File.Exists(name);
    }
}
