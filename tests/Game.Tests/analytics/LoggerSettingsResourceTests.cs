/*
 * Checks how the logger settings are found through the content library when nothing is cached.
 * Each test starts with an empty cache and ContentLibrary.Current pointing at an empty temp
 * folder. PlaceSettings then writes the asset into that folder, or the test switches to the
 * shipped content. Dispose resets both statics before it deletes the folder.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

public sealed class LoggerSettingsResourceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the library that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly ContentLibrary? _previousLibrary = ContentLibrary.Current;
    private readonly LogCapture _log = new();
    private readonly string _content = Path.Combine(Path.GetTempPath(), "vantage-logger-" + Guid.NewGuid().ToString("N"));

    public LoggerSettingsResourceTests()
    {
        InternalLoggerSetting.Cached = null;
        Directory.CreateDirectory(_content);
        ContentLibrary.Current = new ContentLibrary(new DirectoryContentSource(_content));
    }

    public void Dispose()
    {
        InternalLoggerSetting.Cached = null;
        ContentLibrary.Current = _previousLibrary;
        _log.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }

    private void PlaceSettings(string json)
    {
        // These folders and the file name form the resource path of the lookup; with another path
        // the asset would count as absent.
        var path = Path.Combine(_content, "resources", "Pelmora");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "InternalLoggerSetting.asset.json"), json);
    }

    [Fact]
    public void TheShippedSettings_AreFoundAtTheirResourcePath_AndLetTheDefaultTagWrite()
    {
        ContentLibrary.Current = new ContentLibrary(new DirectoryContentSource(ShippedContent.Folder));

        new InternalLogger { enableLogger = true }.Log("shipped");

        Assert.Equal(["default"], InternalLoggerSetting.Instance!.EnabledTags);
        Assert.Equal(["shipped"], _log.Messages(LogLevel.Info));
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void ASwitchedOffLogger_NeverLoadsTheSettings_EvenWhenTheyAreThere()
    {
        PlaceSettings("""{"type": "InternalLoggerSetting", "fields": {"EnabledTags": ["default"]}}""");

        new InternalLogger().Log("quiet");

        Assert.Null(InternalLoggerSetting.Cached);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void WithoutTheSettings_NothingIsWritten_AndTheyAreLookedForAgainAtTheNextLine()
    {
        var logger = new InternalLogger { enableLogger = true };

        // This lookup finds nothing and the line is dropped. The miss must not be remembered, or
        // "after" would be lost as well.
        logger.Log("before");
        PlaceSettings("""{"type": "InternalLoggerSetting", "fields": {"EnabledTags": ["default"]}}""");
        logger.Log("after");

        Assert.Equal(["after"], _log.Messages(LogLevel.Info));
    }
}
