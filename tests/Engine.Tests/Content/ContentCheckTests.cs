/*
 * Runs the library's validation over small templates and compares the reported problems, then
 * checks the particle system's burst limit in a separate class. Kit and Call build the JSON: a
 * root R with a child C that carries the CheckedKit, which is why problems are located at /R/C.
 * Validate calls each object's own check, while LoadTemplate only loads.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class ContentCheckTests : ContentTest
{
    private static string Kit(string fields) => $$"""{"name": "R", "children": [{"name": "C", "components": [{"type": "CheckedKit", "fields": {{fields}}}]}]}""";

    /// <summary>
    /// Three dollar signs make three braces the interpolation mark, so the doubled closing braces
    /// of the JSON stay literal text.
    /// </summary>
    private static string Call(string target, string method) => $$$"""{"done": {"calls": [{"target": {"ref": "{{{target}}}", "component": "CheckedKit"}, "method": "{{{method}}}", "argument": "None"}]}}""";

    /// <summary>
    /// Speed 1 passes both limits, 0 fails the "greater than 0" rule, and 500 is above 100 and gets
    /// the warning. The printed line does not show the severity.
    /// </summary>
    [Theory]
    [InlineData("""{"speed": 1}""", new string[0])]
    [InlineData("""{"speed": 0}""", new[] { "t.template.json: /R/C: speed: must be greater than 0" })]
    [InlineData("""{"speed": 500}""", new[] { "t.template.json: /R/C: speed: is very fast" })]
    public void TheContentCheck_AsksEachObject_AndNamesFileObjectAndField(string fields, string[] expected)
    {
        var library = Library(Template("t.template.json", Kit(fields)));

        Assert.Equal(expected, Lines(library.Validate()));
    }

    [Theory]
    [InlineData("Finish", null)]
    [InlineData("Vanish", "t.template.json: /R/C: done.calls[0]: ")]
    public void ACallToAMemberThatDoesNotExist_IsAnError_OfTheCall(string method, string? expected)
    {
        var library = Library(Template("t.template.json", Kit(Call("C", method))));

        var problems = library.Validate();

        if (expected is null) Assert.Empty(problems);
        else
        {
            var problem = Assert.Single(problems);
            Assert.StartsWith(expected, problem.ToString());
            Assert.Contains("'Vanish'", problem.Message);
            Assert.Equal(ContentSeverity.Error, problem.Severity);
        }
    }

    [Fact]
    public void LoadingToPlay_DoesNotRunTheChecks()
    {
        // Speed 0 is an error under Validate, so an empty problem list here shows that plain
        // loading skipped CheckContent.
        var library = Library(Template("t.template.json", Kit("""{"speed": 0}""")));

        Assert.Empty(library.LoadTemplate("t.template.json").Problems);
    }

    [Fact]
    public void AJsonSyntaxError_ShowsAShortExcerptOfWhereItIs()
    {
        // The padding is 400 copies of 10 characters, so about 4000 characters precede the bad
        // "@@" on one line. A message under 300 characters can therefore only quote a part of it.
        string longLine = "{\"type\": \"KitAsset\", \"fields\": {\"number\": 4, " + string.Concat(Enumerable.Repeat("\"pad\": 1, ", 400)) + "@@ }}";
        var library = Library(("kits/A.asset.json", longLine));

        var problem = Assert.Single(library.Validate());

        Assert.Contains("line 1", problem.Message);
        Assert.Contains("@@", problem.Message);
        Assert.True(problem.Message.Length < 300, problem.Message);
    }
}

public sealed class ParticleBurstTests
{
    [Fact]
    public void ABurstBeyondTheLimit_EmitsTheLimit_WithOneError()
    {
        var world = new World();
        var particles = new SceneObject("Spray").AddComponent<ParticleSystem>();
        particles.burstCount = 2_000_000_000;
        world.ActiveScene.Add(particles.SceneObject);

        using var log = new LogCapture();
        // The oversized burst is requested twice, yet a single error may be logged.
        particles.Play();
        particles.Stop();
        particles.Play();

        Assert.Equal(ParticleSystem.MaxBurst, particles.ParticleCount);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }
}
