using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Stands in the level list for a level file that could not be read, so that saved progress and
/// level numbers do not shift. It loads nothing; the game loop counts it as played and moves on.
/// </summary>
public class BrokenLevelAsset : LevelAsset
{
    [Serialized] private string contentPath = "";
    [Serialized] private List<string> problems = new();

    private sealed class NothingLoaded : IAsyncLevelLoad, IAsyncLevelUnload
    {
        public bool Finished() => true;

        public float GetProgress() => 1f;

        public LevelController? GetLevelController() => null;
    }

    /// <summary>The content file the level was to be read from.</summary>
    public string ContentPath => contentPath;

    /// <summary>What was wrong with it, one line per problem.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Makes a stand-in for the file at <paramref name="contentPath"/>.</summary>
    public static BrokenLevelAsset Create(string contentPath, IEnumerable<string> problems)
    {
        ArgumentNullException.ThrowIfNull(contentPath);
        ArgumentNullException.ThrowIfNull(problems);
        var asset = Create<BrokenLevelAsset>(contentPath);
        asset.contentPath = contentPath;
        asset.problems = problems.ToList();
        return asset;
    }

    public override bool CanBeLoadedImmediately() => true;

    public override bool CanBeUnloadedImmediately() => true;

    /// <summary>Reports the problems again and yields no controller.</summary>
    public override LevelController? LoadLevelImmediately()
    {
        ReportProblems();
        return null;
    }

    /// <summary>Reports the problems again; the handle is finished at once and yields no controller.</summary>
    public override IAsyncLevelLoad LoadLevelAsync()
    {
        ReportProblems();
        return new NothingLoaded();
    }

    public override void UnLoadLevelImmediately(LevelController level) { }

    public override IAsyncLevelUnload UnLoadLevelAsync(LevelController level) => new NothingLoaded();

    private void ReportProblems()
    {
        if (problems.Count == 0)
        {
            Log.Error($"{contentPath}: the level could not be read");
            return;
        }
        foreach (var problem in problems) Log.Error($"{contentPath}: {problem}");
    }
}
