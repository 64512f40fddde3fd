namespace Vantage.Engine;

/// <summary>Thrown by the throwing loads when content had errors; carries every problem found.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Makes the exception; its message lists the problems, one a line.</summary>
    public ContentException(string what, IReadOnlyList<ContentProblem> problems)
        : base($"{what} has content errors:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}")
    {
        Problems = problems;
    }

    /// <summary>Every problem of the load, warnings included.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }
}
