using Vantage.App.Tests.Docs;

namespace Vantage.App.Tests;

public class EventMapTests
{
    private const string Start = "<!-- event map: generated, do not edit -->";
    private const string End = "<!-- end of event map -->";

    private static readonly string Root = RepositoryRoot.Find();
    private static readonly EventMap Map = Build();

    // The scan reads content through the game's registered kinds, whichever test happens to run first.
    private static EventMap Build()
    {
        GameServices.RegisterContent();
        return EventMap.Of(Root);
    }

    [Fact]
    public void TheCodeAndTheContent_AgreeWithTheDeclaredPayloads()
    {
        Assert.True(Map.Problems.Count == 0, string.Join("\n", Map.Problems));
    }

    // VANTAGE_UPDATE_DOCS=1 writes the map instead of comparing it.
    [Fact]
    public void TheArchitectureDoc_HoldsTheCurrentEventMap()
    {
        var path = Path.Combine(Root, "docs", "architecture.md");
        var doc = File.ReadAllText(path);
        var generated = Map.ToMarkdown();
        if (Environment.GetEnvironmentVariable("VANTAGE_UPDATE_DOCS") == "1")
        {
            File.WriteAllText(path, MarkedBlock.Replace(doc, Start, End, generated));
            return;
        }
        var written = MarkedBlock.Read(doc, Start, End);
        Assert.True(written == generated,
            "docs/architecture.md: the event map is out of date; run the tests with VANTAGE_UPDATE_DOCS=1 to rewrite it.\n"
            + FirstDifference(written, generated));
    }

    private static string FirstDifference(string written, string generated)
    {
        var a = written.Split('\n');
        var b = generated.Split('\n');
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        return $"line {i + 1} of the map\n  in the doc: {(i < a.Length ? a[i] : "(end)")}\n  generated:  {(i < b.Length ? b[i] : "(end)")}";
    }
}
