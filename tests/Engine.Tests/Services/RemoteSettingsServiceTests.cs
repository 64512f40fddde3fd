/*
 * Checks a settings service that reads a JSON file from a data directory and answers typed reads
 * by key, with the caller's default as fallback. Each test gets its own world, temporary folder
 * and log capture. A test writes the file, calls ForceUpdate, and can then check values, log
 * entries and the recorded completion results at once, because the fetch is done when the call
 * returns.
 */
namespace Vantage.Engine.Tests.Services;

public sealed class RemoteSettingsServiceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly List<bool> _completions = new();
    private readonly RemoteSettingsService _settings = RemoteSettingsService.Of(new World());

    public RemoteSettingsServiceTests()
    {
        _settings.UseDataDirectory(_folder.Path);
        // Keeps the success flag of each fetch in order, so tests can check both how many fetches
        // completed and how each one ended.
        _settings.Completed += _completions.Add;
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Replaces the whole file. The service sees the new content only at the next ForceUpdate.
    /// </summary>
    private void WriteServer(string json) => File.WriteAllText(_folder.File(RemoteSettingsService.FileName), json);

    /// <summary>
    /// A whole number such as 3 can be read as int or float, but 2.5 isn't cut to an int and 1e20
    /// doesn't fit one, so both give 7. Numbers and booleans aren't turned into strings. None of
    /// these mismatches is logged.
    /// </summary>
    [Fact]
    public void AFetchedFile_AnswersByKey_AndAnyKeyItLacksOrHoldsAsAnotherKind_GivesTheDefault()
    {
        WriteServer("""{"speed": 2.5, "lives": 3, "greeting": "hi", "big": 1e20, "flag": true}""");

        _settings.ForceUpdate();

        Assert.Equal(2.5f, _settings.GetFloat("speed", 1f));
        Assert.Equal(3f, _settings.GetFloat("lives", 1f));
        Assert.Equal(3, _settings.GetInt("lives", 7));
        Assert.Equal("hi", _settings.GetString("greeting", "x"));
        Assert.Equal(7, _settings.GetInt("speed", 7));
        Assert.Equal(7, _settings.GetInt("big", 7));
        Assert.Equal(7, _settings.GetInt("greeting", 7));
        Assert.Equal("x", _settings.GetString("lives", "x"));
        Assert.Equal("x", _settings.GetString("flag", "x"));
        Assert.Equal(1f, _settings.GetFloat("absent", 1f));
        Assert.Equal([true], _completions);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// A missing file is an ordinary case: the fetch completes with false and logs nothing, unlike
    /// a damaged file, which warns.
    /// </summary>
    [Fact]
    public void BeforeAnyFetch_AndWithNoFile_EveryReadGivesItsDefault_WithoutAWarning()
    {
        Assert.Equal(4, _settings.GetInt("lives", 4));

        _settings.ForceUpdate();

        Assert.Equal(4, _settings.GetInt("lives", 4));
        Assert.Equal("d", _settings.GetString("greeting", "d"));
        Assert.Equal([false], _completions);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("""{"lives": 3""")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"lives\"")]
    [InlineData("{\"lives\": 3} trailing")]
    public void ADamagedFile_GivesDefaultsEverywhere_DropsWhatAnEarlierFetchRead_AndWarnsOnce(string damaged)
    {
        // A good fetch comes first so that a leftover value would show: if the failed fetch kept
        // old data, the read below would give 3, not 9.
        WriteServer("""{"lives": 3}""");
        _settings.ForceUpdate();
        WriteServer(damaged);

        _settings.ForceUpdate();

        Assert.Equal(9, _settings.GetInt("lives", 9));
        Assert.False(_settings.HasKey("lives"));
        Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, _log.Entries[0].Level);
        Assert.Contains(RemoteSettingsService.FileName, _log.Entries[0].Message);
        Assert.Equal([true, false], _completions);
    }

    [Fact]
    public void EachWorldKeepsItsOwnService_WithItsOwnServerAndListeners()
    {
        using var otherFolder = new TempFolder();
        var otherWorld = new World();
        var other = RemoteSettingsService.Of(otherWorld);
        other.UseDataDirectory(otherFolder.Path);
        WriteServer("""{"lives": 3}""");
        File.WriteAllText(otherFolder.File(RemoteSettingsService.FileName), """{"lives": 8}""");

        _settings.ForceUpdate();
        other.ForceUpdate();

        Assert.Same(other, RemoteSettingsService.Of(otherWorld));
        Assert.Equal((3, 8), (_settings.GetInt("lives"), other.GetInt("lives")));
        // The second world's fetch also completed, yet only one result is recorded here, so
        // listeners aren't shared between worlds.
        Assert.Equal([true], _completions);
    }
}
