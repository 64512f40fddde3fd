namespace Vantage.Engine;

/// <summary>
/// What a load built and what was wrong on the way. A load with errors still hands back what it
/// could build; fields that failed keep their defaults.
/// </summary>
public sealed class ContentResult<T> where T : class
{
    /// <summary>Pairs a value with the problems found while building it.</summary>
    public ContentResult(T? value, IReadOnlyList<ContentProblem> problems)
    {
        Value = value;
        Problems = problems;
    }

    /// <summary>What was built, or null when nothing could be.</summary>
    public T? Value { get; }

    /// <summary>Problems of the file and of the files it pulled in, in the order they were found.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>True when at least one problem is an error.</summary>
    public bool HasErrors => Problems.Any(p => p.Severity == ContentSeverity.Error);
}
