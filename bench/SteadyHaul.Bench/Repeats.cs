using System.Diagnostics;
using System.Globalization;

namespace SteadyHaul.Bench;

/// <summary>
/// Runs a benchmark several times, each in a fresh process (so every run pays its own JIT and start-up),
/// and prints each figure of their last lines as min/median/max.
/// </summary>
public static class Repeats
{
    public const int DefaultRuns = 3;

    /// <summary>Takes "--runs N" out of the arguments; 0 when not given.</summary>
    public static int TakeRuns(ref string[] args)
    {
        var i = Array.IndexOf(args, "--runs");
        if (i < 0 || i + 1 >= args.Length) return 0;
        var runs = int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;
        args = [.. args[..i], .. args[(i + 2)..]];
        return runs;
    }

    /// <summary>Runs "bench --runs 1" once per run, echoing each run's output, then summarises their last lines.</summary>
    public static void Run(string bench, string[] args, int runs)
    {
        var lines = new List<string>();
        for (var r = 0; r < runs; r++)
        {
            var output = RunChild([bench, .. args, "--runs", "1"]);
            foreach (var line in output) Console.WriteLine($"run {r + 1}: {line}");
            lines.Add(output.Count > 0 ? output[^1] : "");
        }
        Console.WriteLine($"runs={runs} " + Summarise(lines));
    }

    /// <summary>"key=a" pairs of each run become "key=min/median/max"; figures that are not numbers are kept from the first run.</summary>
    public static string Summarise(IReadOnlyList<string> runs)
    {
        var keys = new List<string>();
        var values = new Dictionary<string, List<string>>();
        foreach (var run in runs)
            foreach (var pair in run.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = pair.IndexOf('=');
                if (eq <= 0) continue;
                var key = pair[..eq];
                if (!values.TryGetValue(key, out var list)) { values[key] = list = new(); keys.Add(key); }
                list.Add(pair[(eq + 1)..]);
            }
        return string.Join(' ', keys.Select(k => $"{k}={Range(values[k])}"));
    }

    private static string Range(List<string> raw)
    {
        var numbers = new List<double>();
        foreach (var s in raw)
        {
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return raw[0];
            numbers.Add(v);
        }
        numbers.Sort();
        var decimals = raw.Max(s => s.Contains('.') ? s.Length - s.IndexOf('.') - 1 : 0);
        string F(double v) => Samples.F(v, decimals);
        return numbers.Count == 1 ? F(numbers[0]) : $"{F(numbers[0])}/{F(numbers[numbers.Count / 2])}/{F(numbers[^1])}";
    }

    private static List<string> RunChild(string[] args)
    {
        // Under "dotnet run" this is the benchmark's own launcher; under "dotnet x.dll" it is dotnet itself.
        var exe = Environment.ProcessPath!;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(Repeats).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"The benchmark run exited with code {p.ExitCode}.");
        return lines;
    }
}
