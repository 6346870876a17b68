/*
 * Measures how long a store takes to open and answer a start's reads when its table is full of
 * unrelated rows. Run builds a throwaway database with Fill, takes a memory baseline, times the
 * open and the reads, then prints two lines of results. Everything happens in a uniquely named
 * temp folder, which is removed even when the run fails.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Bench;

/// <summary>
/// Opens a store file grown large by rows the game never asks for (2 million by default, about 300 MB)
/// and reads the keys a start reads. The last line printed is the result:
/// <c>open_ms=… peak_working_set_mb=…</c>; the start must not grow with the junk.
/// </summary>
public static class StoreOpenBench
{
    public static void Run(string[] args)
    {
        // NumberStyles.None accepts digits only, so "-5" or "1,000" falls back to 2,000,000.
        var rows = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 2_000_000;
        var dir = Path.Combine(Path.GetTempPath(), "steadyhaul-storeopen-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, SqliteStore.FileName);
            Fill(path, rows);
            var size = new FileInfo(path).Length;
            GC.Collect();
            using var me = Process.GetCurrentProcess();
            var before = me.WorkingSet64;

            var clock = Stopwatch.StartNew();
            // Declared inside the try, so the log is disposed before the finally block deletes its
            // folder.
            using var log = new GameLog(console: false);
            int cash;
            using (var store = SqliteStore.Open(dir, log))
            {
                cash = store.GetInt("TotalCash");
                // Fill writes no BuyItem keys, so these 30 lookups time the path for absent keys.
                for (var k = 1; k <= 30; k++) _ = store.GetInt($"BuyItem{k}");
            }
            // Read after the using block, so the time covers creating the log and disposing the
            // store too.
            var openMs = clock.Elapsed.TotalMilliseconds;
            // Process caches its figures; without Refresh the peak would not reflect the open.
            me.Refresh();
            if (cash != 123456) throw new InvalidOperationException($"The store read TotalCash as {cash}; see the log.");
            Console.WriteLine(Invariant($"rows={rows} file_mb={size / 1048576.0:F0} working_set_before_mb={before / 1048576.0:F0}"));
            Console.WriteLine(Invariant($"open_ms={openMs:F1} peak_working_set_mb={me.PeakWorkingSet64 / 1048576.0:F0}"));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Fill(string path, int rows)
    {
        // Pooling is off so that disposing the connection really closes the file before the store
        // opens it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The checkpoint moves the WAL's pages into the main file, whose length Run then reports.
        command.CommandText =
            "PRAGMA journal_mode = WAL;" +
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NUMERIC NOT NULL);" +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $rows) " +
            "INSERT INTO prefs SELECT 'junk.' || i || '.' || hex(randomblob(26)), 'int', i FROM n;" +
            "INSERT INTO prefs VALUES ('TotalCash', 'int', 123456);" +
            "PRAGMA wal_checkpoint(TRUNCATE);";
        command.Parameters.AddWithValue("$rows", rows);
        command.ExecuteNonQuery();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
