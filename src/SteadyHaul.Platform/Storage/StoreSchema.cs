using Microsoft.Data.Sqlite;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The store's table, which other tools read and may extend, and the checks that tell a file the
/// game can use from one it can only read and one it cannot read at all. Other tables, views and
/// columns are left alone.
/// </summary>
internal static class StoreSchema
{
    public const string Table = "prefs";

    public const string CreateTable =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL)";

    /// <summary>
    /// Files up to this size get SQLite's full check at every open. The game's own store is a few pages;
    /// a larger file holds something else besides, and checking all of it would make every start wait.
    /// </summary>
    public const long FullCheckBytes = 4 << 20;

    private static readonly string[] Needed = ["key", "type", "value"];

    /// <summary>Null when the file is sound enough to read its table (or has none yet); else what is wrong.</summary>
    /// <exception cref="SqliteException">The file is not a database, or reading it failed.</exception>
    public static string? Check(SqliteConnection connection, long fileBytes)
    {
        if (fileBytes <= FullCheckBytes)
        {
            var lines = Strings(connection, "PRAGMA integrity_check");
            if (lines is not ["ok"]) return "integrity check: " + string.Join("; ", lines.Take(3));
        }
        if (Kind(connection) is null) return null;
        var columns = Columns(connection).Select(c => c.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var missing = Needed.Where(n => !columns.Contains(n)).ToList();
        return missing.Count == 0 ? null : $"table prefs lacks the column{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}";
    }

    /// <summary>"table", "view", or null when nothing is named prefs.</summary>
    public static string? Kind(SqliteConnection connection) =>
        Strings(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE AND type IN ('table', 'view')").FirstOrDefault();

    /// <summary>Null when the game's writes fit the table and read back as written; else why they would not.</summary>
    public static string? WhyNotWritable(SqliteConnection connection)
    {
        if (Kind(connection) == "view") return "prefs is a view, not a table";
        foreach (var (name, type, notNull, hasDefault, key) in Columns(connection))
        {
            if (name.Equals("value", StringComparison.OrdinalIgnoreCase) && HasTextAffinity(type))
                return $"its value column is declared {type}, which would keep numbers as text";
            if (notNull && !hasDefault && !key && !Needed.Contains(name, StringComparer.OrdinalIgnoreCase))
                return $"its column {name} must be given a value, and the game does not know it";
        }
        if (!KeyIsUnique(connection)) return "its key column is not unique";
        return null;
    }

    /// <summary>Says so when the file exists, is not empty and does not start as every SQLite database does.</summary>
    public static string? ForeignFile(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> head = stackalloc byte[magic.Length];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0) return null;
            var read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return head[..read].SequenceEqual(magic) ? null : "not a SQLite database";
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    // SQLite's own rule: a declared type containing CHAR, CLOB or TEXT stores numbers as text.
    private static bool HasTextAffinity(string type) =>
        type.Contains("CHAR", StringComparison.OrdinalIgnoreCase) || type.Contains("CLOB", StringComparison.OrdinalIgnoreCase)
        || type.Contains("TEXT", StringComparison.OrdinalIgnoreCase);

    // The upsert names the key as its conflict target, which needs a primary key or unique index on it alone.
    private static bool KeyIsUnique(SqliteConnection connection)
    {
        var pk = Columns(connection).Where(c => c.Key).Select(c => c.Name).ToList();
        if (pk is [var only] && only.Equals("key", StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var index in Strings(connection, "SELECT name FROM pragma_index_list('prefs') WHERE \"unique\" = 1 AND partial = 0"))
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name FROM pragma_index_info($index)";
            command.Parameters.AddWithValue("$index", index);
            using var reader = command.ExecuteReader();
            var names = new List<string>();
            while (reader.Read()) names.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
            if (names is [var column] && column.Equals("key", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static List<(string Name, string Type, bool NotNull, bool HasDefault, bool Key)> Columns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", dflt_value IS NOT NULL, pk FROM pragma_table_info('prefs')";
        using var reader = command.ExecuteReader();
        var list = new List<(string, string, bool, bool, bool)>();
        while (reader.Read())
            list.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3) != 0, reader.GetInt64(4) != 0));
        return list;
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var list = new List<string>();
        while (reader.Read()) list.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return list;
    }
}
