namespace Vantage.Engine.Tests.Content;

/// <summary>Takes the place of a level that did not load.</summary>
public sealed class StandInKitLevel : KitLevel
{
    public StandInKitLevel(string path, IReadOnlyList<ContentProblem> problems)
    {
        BrokenPath = path;
        Problems = problems;
    }

    public string BrokenPath { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }
}
