using SteadyHaul.Desktop.Ui;
using SteadyHaul.Platform.App;
using SteadyHaul.Tests;

namespace SteadyHaul.Desktop.Tests.Ui;

/// <summary>Stand-ins for fc-match, as shell scripts, that answer well, slowly, noisily or not at all.</summary>
public sealed class FontConfigQueryTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-fc-").FullName;
    private readonly GameLog _log = new(console: false);

    /// <summary>
    /// The content is no font at all, yet the query must accept it: the file's name and existence
    /// decide, not what is in it.
    /// </summary>
    public FontConfigQueryTests() => File.WriteAllText(Font, "not really a font");

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The space in the name checks that the answer is kept whole and not cut at the first blank.
    /// </summary>
    private string Font => Path.Combine(_dir, "Sans Bold.ttf");

    public static TheoryData<string, bool> Answers => new()
    {
        { "printf '%s' \"$FONT\"", true },
        // 200 KB on stderr before the answer: a full pipe stalls a child whose stderr nobody reads.
        { "head -c 200000 /dev/zero | tr '\\0' e >&2; printf '%s' \"$FONT\"", true },
        { "head -c 300000 /dev/zero | tr '\\0' x", false },
        { "printf '%s' /usr/share/fonts/misc/6x13.pcf.gz", false },
        { "printf '%s' \"$FONT.missing.ttf\"", false },
        { "exit 1", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_answer_is_taken_only_when_it_names_an_outline_font_that_exists(string script, bool found)
    {
        // A busy machine may take longer than the game's limit to start even a quick child.
        var answer = await Ask(script.Replace("$FONT", Font, StringComparison.Ordinal), Patience.Ceiling);

        Assert.Equal(found ? Font : null, answer);
    }

    [Theory]
    [InlineData("echo $$ > \"$PIDFILE\"; sleep 30")]
    [InlineData("echo $$ > \"$PIDFILE\"; head -c 200000 /dev/zero >&2; sleep 30")]
    public async Task A_child_that_overruns_the_limit_is_stopped_and_the_game_goes_on_without_it(string script)
    {
        var pidFile = Path.Combine(_dir, "pid");

        var answer = await Ask(script.Replace("$PIDFILE", pidFile, StringComparison.Ordinal), Limit);

        Assert.Null(answer);
        Assert.Equal(1, _log.Recent.Count(l => l.Contains("did not answer within 2 s", StringComparison.Ordinal)));
        var pid = File.ReadAllText(pidFile).Trim();
        Assert.False(Directory.Exists($"/proc/{pid}"), $"the child {pid} still runs");
    }

    // Only a query that ignores its limit outlasts this.
    private Task<string?> Ask(string script, TimeSpan limit) =>
        Task.Run(() => FontConfigQuery.Ask("sh", ["-c", script], limit, _log)).WaitAsync(limit + Patience.Ceiling);

    [Fact]
    public void A_missing_program_is_no_answer_and_a_log_line()
    {
        // A full path inside the test's own folder, so no program installed on the machine can be
        // found by that name.
        Assert.Null(FontConfigQuery.Ask(Path.Combine(_dir, "no-such-fc-match"), [], Limit, _log));
        Assert.Contains(_log.Recent, l => l.Contains("is not available", StringComparison.Ordinal));
    }
}
