namespace SteadyHaul.Content.Levels;

/// <summary>The levels did not pass the validator; <see cref="Problems"/> lists every fault found.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<string> problems)
        : base($"The levels do not load ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):{Environment.NewLine}"
               + string.Join(Environment.NewLine, problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}
