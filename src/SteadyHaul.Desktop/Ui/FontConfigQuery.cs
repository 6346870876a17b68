using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Asks fontconfig's <c>fc-match</c> for a font file, within a time limit that holds whatever the
/// child does: both of its output streams are read as it writes them (a child blocked on a full pipe
/// would never exit), only the first few kilobytes are kept, and a child that overruns is killed.
/// </summary>
public static class FontConfigQuery
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(2);

    // A file path; anything longer is not an answer to this question.
    private const int MaxAnswer = 4096;

    /// <summary>The outline font (.ttf or .otf) that <paramref name="program"/> names, or null.</summary>
    public static string? Ask(string program, IReadOnlyList<string> arguments, TimeSpan limit, GameLog log)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception ex)
        {
            // No fontconfig on this system: the common paths are tried next.
            log.Info($"{program} is not available ({ex.Message}).");
            return null;
        }
        if (process is null) return null;
        using (process)
        {
            process.StandardInput.Close();
            var clock = Stopwatch.StartNew();
            var answer = Keep(process.StandardOutput, MaxAnswer);
            _ = Keep(process.StandardError, 0);
            if (!process.WaitForExit(limit))
            {
                Stop(process);
                log.Warn($"{program} did not answer within {limit.TotalSeconds:0.#} s; it was stopped.");
                return null;
            }
            var rest = limit - clock.Elapsed;
            // The child is gone; a grandchild still holding its output must not hold the game up either.
            if (!answer.Wait(rest > TimeSpan.Zero ? rest : TimeSpan.Zero)) return null;
            var path = answer.Result.Trim();
            var isOutline = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return isOutline && File.Exists(path) ? path : null;
        }
    }

    /// <summary>Reads the stream to its end on a worker, keeping at most <paramref name="cap"/> characters.</summary>
    private static Task<string> Keep(StreamReader reader, int cap) => Task.Run(async () =>
    {
        var kept = new StringBuilder();
        var buffer = new char[1024];
        int read;
        try
        {
            while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                if (kept.Length < cap) kept.Append(buffer, 0, Math.Min(read, cap - kept.Length));
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // The pipe went away with the child.
        }
        return kept.ToString();
    });

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(1000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Win32Exception)
        {
            // It ended on its own meanwhile.
        }
    }
}
