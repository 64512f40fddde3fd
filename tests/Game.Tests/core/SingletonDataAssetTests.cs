/*
 * Checks that a SingletonDataAsset finds its instance through the current ContentLibrary, and that
 * GameData takes its fields from JSON. The library and the cached instance are static state, so
 * the constructor and Dispose reset both around each test. In-memory content stands in for files.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public sealed class SingletonDataAssetTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the library from before
    /// the new World is made.
    /// </summary>
    private readonly ContentLibrary? previousLibrary = ContentLibrary.Current;

    public SingletonDataAssetTests()
    {
        _ = new World();
        TestSettings.Forget();
    }

    public void Dispose()
    {
        ContentLibrary.Current = previousLibrary;
        TestSettings.Forget();
    }

    /// <summary>
    /// The percent sign is a placeholder that each resource replaces with its own label, which
    /// tells the two apart.
    /// </summary>
    private const string SettingsJson = """{ "type": "Vantage.Game.Tests.Core.TestSettings", "fields": { "label": "%" } }""";

    [Fact]
    public void WithNoSuchResource_TheFailureIsLogged_AndTheNextAccessLooksAgain()
    {
        ContentLibrary.Current = new ContentLibrary(new MemoryContent());
        using var log = new LogCapture();

        Assert.Null(TestSettings.Instance);
        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("TestSettings"));

        // The b path is listed before a, yet "first" from a is expected, so the choice does not
        // follow the listing order. Finding anything also proves that the earlier failure was not
        // cached.
        ContentLibrary.Current = new ContentLibrary(new MemoryContent(
            ("resources/b/Settings.asset.json", SettingsJson.Replace("%", "second")),
            ("resources/a/Settings.asset.json", SettingsJson.Replace("%", "first"))));

        var found = TestSettings.Instance;

        Assert.Equal("first", found?.label);
        Assert.Same(found, TestSettings.Instance);
    }

    [Fact]
    public void GameData_TakesItsSettingsFromContent()
    {
        var library = new ContentLibrary(new MemoryContent(
            ("resources/GameData.asset.json", """
                { "type": "Vostrel.GameData.GameData",
                  "fields": { "gameName": "Vantage", "gravityScaler": 0.5, "m_LevelStorage": "levels/Levels.asset.json" } }
                """),
            ("levels/Levels.asset.json", """{ "type": "LevelStorage", "fields": { "levelAssets": [] } }""")));

        var data = library.LoadAssetOrThrow<Vostrel.GameData.GameData>("resources/GameData.asset.json");

        Assert.Equal(("Vantage", 0.5f), (data.gameName, data.gravityScaler));
        Assert.IsType<LevelStorage>(data.levelStorage);
        // An asset made without content shows the defaults, so the values read above must have
        // come from the JSON.
        var defaults = DataAsset.Create<Vostrel.GameData.GameData>();
        Assert.Equal(("GameName", 1f, null), (defaults.gameName, defaults.gravityScaler, defaults.levelStorage));
    }
}
