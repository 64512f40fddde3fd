namespace Vantage.Engine.Tests.Content;

/// <summary>A fresh world and log capture per test, and a library over files given in the test.</summary>
public abstract class ContentTest : IDisposable
{
    protected readonly World World = new();
    protected readonly LogCapture Logged = new();

    protected ContentTest()
    {
        Log.WriteToConsole = false;
        KitAsset.Journal.Clear();
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        Log.WriteToConsole = true;
        ContentLibrary.Current = null;
    }

    protected static ContentLibrary Library(params (string Path, string Json)[] files) => new(new MemoryContentSource(files));

    /// <summary>A template file holding one root object.</summary>
    protected static (string, string) Template(string path, string root) => (path, $$"""{"root": {{root}}}""");

    /// <summary>Loads a template of one root object and returns the root, failing on any problem.</summary>
    protected static SceneObject LoadClean(ContentLibrary library, string path)
    {
        var result = library.LoadTemplate(path);
        Assert.Empty(result.Problems);
        return result.Value!;
    }

    protected static IEnumerable<string> Lines(IEnumerable<ContentProblem> problems) => problems.Select(p => p.ToString());
}
