using System.CommandLine;
using System.Text;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>Who an option is for; the help lists each group under its own heading.</summary>
public enum Audience
{
    Players,
    Developers,
}

/// <summary>
/// One option of the command line: the parser reads the option itself, the help prints its line.
/// <paramref name="Default"/> is what happens without it, for options that take a value; a switch
/// is off unless given.
/// </summary>
public sealed record OptionRow(Option Option, Audience Audience, string? Default = null);

/// <summary>The help text, written from the same rows the parser is built from.</summary>
public static class OptionTable
{
    public const string Usage = "Usage: steadyhaul [options]";

    public static string Help(IReadOnlyList<OptionRow> rows)
    {
        var width = rows.Max(r => Left(r.Option).Length) + 2;
        var text = new StringBuilder();
        text.Append(Usage).Append('\n');
        foreach (var audience in Enum.GetValues<Audience>())
        {
            text.Append('\n').Append("For ").Append(audience.ToString().ToLowerInvariant()).Append(":\n");
            foreach (var row in rows.Where(r => r.Audience == audience))
            {
                text.Append("  ").Append(Left(row.Option).PadRight(width)).Append(row.Option.Description);
                if (row.Default is not null) text.Append(" (default: ").Append(row.Default).Append(')');
                text.Append('\n');
            }
        }
        text.Append("\nSwitches are off unless given. A bad value exits with code 2, help and version with 0.\n");
        return text.ToString();
    }

    private static string Left(Option option)
    {
        var names = string.Join(", ", option.Aliases.Order(StringComparer.Ordinal).Append(option.Name));
        return option.HelpName is { } value ? $"{names} {value}" : names;
    }
}
