namespace Vantage.Engine.Tests.Services;

public sealed class RemoteSettingsServiceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly List<bool> _completions = new();

    public RemoteSettingsServiceTests()
    {
        RemoteSettingsService.UseDataDirectory(_folder.Path);
        RemoteSettingsService.Completed += _completions.Add;
    }

    public void Dispose()
    {
        RemoteSettingsService.Completed -= _completions.Add;
        RemoteSettingsService.UseDataDirectory(null);
        _log.Dispose();
        _folder.Dispose();
    }

    private void WriteServer(string json) => File.WriteAllText(_folder.File(RemoteSettingsService.FileName), json);

    [Fact]
    public void AFetchedFile_AnswersByKey_AndAnyKeyItLacksOrHoldsAsAnotherKind_GivesTheDefault()
    {
        WriteServer("""{"speed": 2.5, "lives": 3, "greeting": "hi", "big": 1e20, "flag": true}""");

        RemoteSettingsService.ForceUpdate();

        Assert.Equal(2.5f, RemoteSettingsService.GetFloat("speed", 1f));
        Assert.Equal(3f, RemoteSettingsService.GetFloat("lives", 1f));
        Assert.Equal(3, RemoteSettingsService.GetInt("lives", 7));
        Assert.Equal("hi", RemoteSettingsService.GetString("greeting", "x"));
        Assert.Equal(7, RemoteSettingsService.GetInt("speed", 7));
        Assert.Equal(7, RemoteSettingsService.GetInt("big", 7));
        Assert.Equal(7, RemoteSettingsService.GetInt("greeting", 7));
        Assert.Equal("x", RemoteSettingsService.GetString("lives", "x"));
        Assert.Equal("x", RemoteSettingsService.GetString("flag", "x"));
        Assert.Equal(1f, RemoteSettingsService.GetFloat("absent", 1f));
        Assert.Equal([true], _completions);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void BeforeAnyFetch_AndWithNoFile_EveryReadGivesItsDefault_WithoutAWarning()
    {
        Assert.Equal(4, RemoteSettingsService.GetInt("lives", 4));

        RemoteSettingsService.ForceUpdate();

        Assert.Equal(4, RemoteSettingsService.GetInt("lives", 4));
        Assert.Equal("d", RemoteSettingsService.GetString("greeting", "d"));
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
        WriteServer("""{"lives": 3}""");
        RemoteSettingsService.ForceUpdate();
        WriteServer(damaged);

        RemoteSettingsService.ForceUpdate();

        Assert.Equal(9, RemoteSettingsService.GetInt("lives", 9));
        Assert.False(RemoteSettingsService.HasKey("lives"));
        Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, _log.Entries[0].Level);
        Assert.Contains(RemoteSettingsService.FileName, _log.Entries[0].Message);
        Assert.Equal([true, false], _completions);
    }
}
