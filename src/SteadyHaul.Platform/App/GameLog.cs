using System.Text;

namespace SteadyHaul.Platform.App;

/// <summary>
/// Plain-text log lines to the console, to a log file and to a short in-memory history that
/// tests read. Counts the exceptions reported through it.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _file;
    private readonly bool _console;

    public GameLog(string? filePath = null, bool console = true, int history = 4000)
    {
        _console = console;
        History = history;
        FilePath = filePath;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            FilePath = null;
            Write("WARN", $"Log file '{filePath}' cannot be opened ({ex.Message}); logging to the console only.");
        }
    }

    public int History { get; }
    public string? FilePath { get; }
    public int ExceptionCount { get; private set; }

    public void Info(string message) => Write("INFO", message);
    public void Warn(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    public void Exception(Exception ex, string context)
    {
        lock (_gate) ExceptionCount++;
        Write("ERROR", $"{context}: {ex}");
    }

    /// <summary>The most recent lines, oldest first (messages only, without time and level).</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
            foreach (var line in _recent)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level,-5} {message}";
        lock (_gate)
        {
            _recent.Enqueue(message);
            while (_recent.Count > History) _recent.Dequeue();
            if (_console) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // Closing flushes; on a full disk that throws, and the exit must not crash over a lost line.
            try { _file?.Dispose(); }
            catch (IOException) { }
        }
    }
}
