using Microsoft.Data.Sqlite;

namespace SteadyHaul.Platform.Storage;

/// <summary>
/// The store's one table, which other tools read too, and the check that a file holds nothing else.
/// </summary>
internal static class StoreSchema
{
    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL)";

    // name, declared type, NOT NULL, primary key, as PRAGMA table_info reports them.
    private static readonly (string Name, string Type, bool NotNull, bool Key)[] Columns =
    [
        ("key", "TEXT", false, true),
        ("type", "TEXT", true, false),
        ("value", "NUMERIC", true, false),
    ];

    /// <summary>Null when the file is sound and empty or holds exactly our table; else what is wrong.</summary>
    /// <exception cref="SqliteException">The file is not a database, or reading it failed.</exception>
    public static string? Check(SqliteConnection connection)
    {
        var integrity = Integrity(connection);
        if (integrity is not null) return "integrity check: " + integrity;

        var tables = Strings(connection, "SELECT name FROM sqlite_schema WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'");
        if (tables.Count == 0) return null;
        if (tables.Count != 1 || tables[0] != "prefs") return "unexpected tables: " + string.Join(", ", tables);
        return ColumnsMatch(connection) ? null : "table prefs has other columns";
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

    private static string? Integrity(SqliteConnection connection)
    {
        var lines = Strings(connection, "PRAGMA integrity_check");
        return lines is ["ok"] ? null : string.Join("; ", lines.Take(3));
    }

    private static bool ColumnsMatch(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i >= Columns.Length) return false;
            var (name, type, notNull, key) = Columns[i++];
            if (reader.GetString(0) != name || !string.Equals(reader.GetString(1), type, StringComparison.OrdinalIgnoreCase)) return false;
            if ((reader.GetInt64(2) != 0) != notNull || (reader.GetInt64(3) != 0) != key) return false;
        }
        return i == Columns.Length;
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
