using System.Diagnostics;
using System.Globalization;
using System.Text;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.Storage;

/// <summary>
/// Kills a process that commits frames of related keys (see the StoreCrashWriter project) at random
/// moments and checks what survives each kill. A failure names its seed; set
/// <see cref="SeedVariable"/> to that seed to replay the same kill timings.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    public const string SeedVariable = "STEADYHAUL_CRASH_SEED";
    private const int Kills = 20;
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_leaves_a_sound_file_with_one_whole_frame_never_older_than_the_last_reported()
    {
        var seed = Seed();
        var random = new Random(seed);
        var saved = 0;
        var committedRuns = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Every fourth run dies while it may still be opening or creating the file.
            var waited = kill % 4 != 0;
            if (waited) committedRuns++;
            var reported = RunAndKill(waitForFirstFrame: waited, delayMs: random.Next(0, 80));
            var context = $"seed {seed}, kill {kill}, last reported frame {reported}, frame before {saved}";

            var frame = ReadWholeFrame(context);
            Assert.True(frame >= reported, $"a reported commit was lost: file holds frame {frame}; {context}");
            Assert.True(frame >= saved, $"the frame went backward to {frame}; {context}");
            saved = frame;
        }
        // Each run that reported a frame went on from the file's last one, however slowly the machine ran it.
        Assert.True(saved >= committedRuns, $"the writer made little progress (frame {saved} after {committedRuns} runs that reported one)");
    }

    /// <summary>Runs the writer, kills it with SIGKILL and returns the last frame it reported committed.</summary>
    private int RunAndKill(bool waitForFirstFrame, int delayMs)
    {
        var reported = 0;
        using var firstFrame = new ManualResetEventSlim();
        var start = new ProcessStartInfo(DotnetHost(), [WriterDll(), _folder.Dir])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var writer = new Process { StartInfo = start };
        writer.OutputDataReceived += (_, e) =>
        {
            if (!int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
            Volatile.Write(ref reported, n);
            firstFrame.Set();
        };
        var errors = new StringBuilder();
        writer.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        writer.Start();
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();

        if (waitForFirstFrame && !firstFrame.Wait(Patience.Ceiling))
        {
            writer.Kill();
            writer.WaitForExit();
            Assert.Fail($"the writer reported no frame: {errors}");
        }
        Thread.Sleep(delayMs);
        if (writer.HasExited)
        {
            writer.WaitForExit();
            Assert.Fail($"the writer stopped by itself (exit {writer.ExitCode}): {errors}");
        }
        writer.Kill();
        // Also waits for the end of its output, so every line it wrote has been counted.
        writer.WaitForExit();
        return Volatile.Read(ref reported);
    }

    /// <summary>Checks the file with plain SQL and returns its frame number, asserting all its keys agree.</summary>
    private int ReadWholeFrame(string context)
    {
        if (!File.Exists(_folder.DbPath)) return 0;
        using var connection = _folder.Connect();
        Assert.True(StoreFolder.Query(connection, "PRAGMA integrity_check")[0][0] is "ok", $"the file is damaged; {context}");
        // A kill between the file's creation and its table's leaves a file without tables, which the store takes as new.
        if (StoreFolder.Query(connection, "SELECT 1 FROM sqlite_schema WHERE name = 'prefs'").Count == 0) return 0;
        var rows = StoreFolder.Query(connection, "SELECT key, value FROM prefs")
            .ToDictionary(r => (string)r[0], r => Convert.ToDouble(r[1], CultureInfo.InvariantCulture));
        if (rows.Count == 0) return 0;

        var frame = rows["frame.a"];
        Assert.True(rows["frame.b"] == frame && rows["frame.c"] == frame, $"half a frame: {Show(rows)}; {context}");
        foreach (var (key, value) in rows)
            if (key.StartsWith("filler.", StringComparison.Ordinal) || key == "frame.half")
                Assert.True(value == frame * 0.5, $"'{key}' is {value} in frame {frame}; {context}");
        return (int)frame;
    }

    private static int Seed()
    {
        var text = Environment.GetEnvironmentVariable(SeedVariable);
        if (string.IsNullOrWhiteSpace(text)) return Environment.TickCount;
        Assert.True(int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed), $"{SeedVariable} must be a whole number, got '{text}'");
        return seed;
    }

    private static string Show(Dictionary<string, double> rows) =>
        string.Join(", ", rows.Where(r => r.Key.StartsWith("frame.", StringComparison.Ordinal)).Select(r => $"{r.Key}={r.Value}"));

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The writer's build output sits beside ours: tests/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/.</summary>
    private static string WriterDll()
    {
        var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var configuration = framework.Parent!;
        var testsDir = configuration.Parent!.Parent!.Parent!;
        var dll = Path.Combine(testsDir.FullName, "SteadyHaul.StoreCrashWriter", "bin", configuration.Name, framework.Name, "SteadyHaul.StoreCrashWriter.dll");
        Assert.True(File.Exists(dll), $"crash writer not built at {dll}");
        return dll;
    }
}
