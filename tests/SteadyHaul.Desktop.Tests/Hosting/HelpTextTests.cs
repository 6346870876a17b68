/*
 * Checks the text printed for --help and --version. Most tests call DesktopCommandLine directly
 * and inspect its Printout or Help; the last one runs the built game and compares its output with
 * the Options block in README.md. A change to the help text therefore needs the same change in the
 * README.
 */
using System.Text.RegularExpressions;
using SteadyHaul.Desktop.Hosting;

namespace SteadyHaul.Desktop.Tests.Hosting;

/// <summary>The help and version printouts, and the README's copy of the help.</summary>
public sealed class HelpTextTests
{
    private static readonly string[] Scenes = ["startup", "test_drive"];

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    // Help is what a player who got something wrong needs, so it wins over a bad value.
    [InlineData("--frames", "x", "--help")]
    [InlineData("--no-such-option", "-h")]
    public void Help_is_printed_instead_of_running_whatever_else_is_given(params string[] args)
    {
        var outcome = new DesktopCommandLine().Read(args, Scenes);

        Assert.Null(outcome.Options);
        Assert.Empty(outcome.Errors);
        Assert.StartsWith(OptionTable.Usage, outcome.Printout, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_has_one_line_under_its_group_and_each_value_option_says_its_default()
    {
        var lines = new DesktopCommandLine().Help.Split('\n');
        var players = Array.IndexOf(lines, "For players:");
        var developers = Array.IndexOf(lines, "For developers:");
        var options = lines.Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToList();

        // IndexOf gives -1 for a missing heading, so this also proves that both are there before
        // their positions are used below.
        Assert.True(players > 0 && developers > players);
        Assert.Contains(options, l => l.Contains("--data-dir DIR", StringComparison.Ordinal) && Array.IndexOf(lines, l) < developers);
        Assert.Contains(options, l => l.Contains("--bench N", StringComparison.Ordinal) && Array.IndexOf(lines, l) > developers);
        // The first word of each option line, such as "--bench", must be unique, so an option
        // listed twice makes the distinct count smaller.
        Assert.Equal(options.Count, options.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]).Distinct().Count());
        // A name followed by a value (an upper-case word, or the one literal value "loop") must say what happens without it.
        Assert.All(options.Where(l => Regex.IsMatch(l, @"^  [-\w, ]*--[\w-]+ ([A-Z]|loop)")), l => Assert.Contains("(default: ", l, StringComparison.Ordinal));
        Assert.Contains("--window WxH          window size in pixels (default: 1280x720)", lines.Select(l => l.Trim()));
    }

    [Fact]
    public void The_version_is_the_one_the_build_settings_hold()
    {
        var props = File.ReadAllText(Path.Combine(RepoFolder.Root, "Directory.Build.props"));
        // Without a match the group's value is an empty string, which NotEmpty below reports.
        var version = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        var outcome = new DesktopCommandLine().Read(["--version"], Scenes);

        Assert.NotEmpty(version);
        Assert.Equal($"steadyhaul {version}\n", outcome.Printout);
    }

    [Fact]
    public async Task The_game_prints_the_help_the_readme_shows_and_exits_0()
    {
        using var game = BuiltGame.Start(BuiltGame.DotnetHost(), [BuiltGame.GameDll(), "--help"], null);
        // Both streams are read while the game runs; a full pipe would block it and it would never
        // exit.
        var output = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        await game.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(BuiltGame.Patience, TestContext.Current.CancellationToken);

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {await errors}");
        var readme = File.ReadAllText(Path.Combine(RepoFolder.Root, "README.md")).ReplaceLineEndings("\n");
        // Singleline lets the dot cross line breaks, and the lazy group stops at the first closing
        // fence. The captured text keeps its final line break, so the game's output must end with
        // one too.
        var block = Regex.Match(readme, "## Options\n\n```\n(.*?)```", RegexOptions.Singleline);
        Assert.True(block.Success, "README.md has no Options block");
        // Line endings are made alike on both sides, so only the text itself can differ.
        Assert.Equal(block.Groups[1].Value, (await output).ReplaceLineEndings("\n"));
    }
}
