/*
 * Plays two levels with the shipped analytics objects and checks their wiring, the SDK records
 * they leave and the player's opt-out. The constructor writes a small content folder with a
 * generated scene and the logger setting. LoadScene makes that folder the current library, loads
 * the scene into the bed's world and gives the controller two test levels; PlayTwoLevels then
 * drives the controller through both. The tests send no level events themselves, so what is
 * recorded comes from the loaded objects reacting to the game.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pelmora;
using Pelmora.Analytics;
using Pelmora.Template;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// The shipped analytics objects, loaded into a scene next to a game controller at "/Game/GameController",
/// playing two levels.
/// </summary>
[Collection("process environment")]
public sealed class AnalyticsSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the library and the variable are read before
    /// the bed is built and before the constructor changes anything. Dispose puts both back.
    /// </summary>
    private readonly ContentLibrary? _previousLibrary = ContentLibrary.Current;
    private readonly string? _savedOptOut = Environment.GetEnvironmentVariable(AnalyticsRecorder.OptOutVariable);
    private readonly AnalyticsTestBed _bed = new();
    private readonly string _content;

    public AnalyticsSceneTests()
    {
        // The cache is static, so a setting left by an earlier test would otherwise be used in
        // place of the one copied below.
        InternalLoggerSetting.Cached = null;
        _content = Path.Combine(_bed.Recording.Path, "content");
        // The analytics roots of the shipped game scene, on their own beside a bare game controller.
        var shipped = JsonNode.Parse(ShippedContent.Read("scenes/game.scene.json"))!["objects"]!.AsArray();
        var names = new[] { "Analytics", "Analytics Emitter", "Remote Config" };
        // A JSON node can have only one parent, so the objects are cloned before they go into the
        // new array.
        var objects = new JsonArray(shipped.Where(o => names.Contains((string?)o!["name"])).Select(o => o!.DeepClone()).ToArray());
        // Stops here if a root was renamed or removed in the shipped scene, so the tests never run
        // with fewer objects unnoticed.
        Assert.Equal(names.Length, objects.Count);
        // LoadScene finds this controller by its path, and the emitter must end up holding the
        // same one.
        objects.Insert(0, JsonNode.Parse("""{"name": "Game", "children": [{"name": "GameController", "components": [{"type": "StateGameController"}]}]}"""));
        var scene = new JsonObject { ["name"] = "Game", ["objects"] = objects };
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "test.scene.json"), scene.ToJsonString());
        Directory.CreateDirectory(Path.Combine(_content, "resources", "Pelmora"));
        File.Copy(Path.Combine(ShippedContent.Folder, "resources", "Pelmora", "InternalLoggerSetting.asset.json"),
            Path.Combine(_content, "resources", "Pelmora", "InternalLoggerSetting.asset.json"));
    }

    public void Dispose()
    {
        ContentLibrary.Current = _previousLibrary;
        Environment.SetEnvironmentVariable(AnalyticsRecorder.OptOutVariable, _savedOptOut);
        _bed.Dispose();
    }

    private StateGameController LoadScene()
    {
        var library = new ContentLibrary(new DirectoryContentSource(_content));
        // Made current before loading, so that code asking for ContentLibrary.Current meanwhile
        // gets this content and not the previous library.
        ContentLibrary.Current = library;
        var result = library.LoadScene("scenes/test.scene.json", _bed.World);
        Assert.Empty(result.Problems);
        var game = _bed.World.Find("/Game/GameController")!.GetComponent<StateGameController>()!;
        var storage = DataAsset.Create<LevelStorage>();
        storage.LevelAssets = [DataAsset.Create<TestLevelAsset>("Level A"), DataAsset.Create<TestLevelAsset>("Level B")];
        // The field is found by its name as text, so renaming it breaks the tests at run time and
        // not at compile time. It has to be set before the first StartNextLevel.
        SerializedFields.Find(typeof(StateGameController), "levelStorage")!.SetValue(game, storage);
        return game;
    }

    private void PlayTwoLevels(StateGameController game)
    {
        // Gives the loaded objects a first frame before a level starts.
        _bed.StepFrames(1);
        for (int level = 0; level < 2; level++)
        {
            // Each round goes from start to Playing to GameEnded with ten frames for either step;
            // the state checks show at once which step took too long.
            game.StartNextLevel();
            _bed.StepFrames(10);
            Assert.Equal(StateGameController.State.Playing, game.CurrentState);
            // Ending a level this way counts as achieved, so the expected records hold no
            // level_failed.
            game.CurrentSession!.LevelController!.EndLevel();
            _bed.StepFrames(10);
            Assert.Equal(StateGameController.State.GameEnded, game.CurrentState);
        }
    }

    [Fact]
    public void TheManagerListsEveryBackEndInOrder_AndTheOtherObjectsAreWired()
    {
        var game = LoadScene();

        var manager = AnalyticsManager.Instance!;
        Assert.Equal(
        [
            typeof(FacebookAnalyticsService), typeof(AppsflyerAnalyticsService), typeof(GameAnalyticsService),
            typeof(AppMetricaAnalyticsService), typeof(AdjustAnalyticsService), typeof(FlurryAnalyticsService),
            typeof(EngineAnalyticsService),
        ], manager.services.Select(s => s.GetType()));
        Assert.All(manager.services, s => Assert.True(s.EnableAnalyticsLogging));
        // This delay holds Facebook's events back for a while; the 41 frames of PlayTwoLevels have
        // to outlast it for the events to be recorded.
        Assert.Equal(0.5f, ((FacebookAnalyticsService)manager.services[0]).SdkReadyDelay);
        Assert.Same(game, _bed.World.FindFirst<StateBasedAnalyticsEmitter>()!.gameController);
        Assert.IsType<EngineRemoteSettingImplementation>(RemoteConfigManager.Instance!.serviceRef);
    }

    [Fact]
    public void TwoLevelsPlayed_LeaveEachSdksOwnRecordOfThem_LevelZeroThenLevelOne()
    {
        PlayTwoLevels(LoadScene());

        var calls = _bed.Recording.Calls();
        // Filtering by SDK and call leaves out the start-up calls and makes the order between
        // different SDKs irrelevant.
        string[] Of(string sdk, string call) => calls.Where(c => c.StartsWith($"{sdk} {call} ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            """facebook logAppEvent level_started {"fb_level":0}""",
            """facebook logAppEvent fb_mobile_level_achieved {"fb_level":0}""",
            """facebook logAppEvent level_started {"fb_level":1}""",
            """facebook logAppEvent fb_mobile_level_achieved {"fb_level":1}""",
        ], Of("facebook", "logAppEvent"));
        Assert.Equal(
        [
            """appsflyer sendEvent level_started {"level_index":"0"}""",
            """appsflyer sendEvent af_level_achieved {"af_level":"0"}""",
            """appsflyer sendEvent level_started {"level_index":"1"}""",
            """appsflyer sendEvent af_level_achieved {"af_level":"1"}""",
        ], Of("appsflyer", "sendEvent"));
        Assert.Equal(
        [
            """gameanalytics addProgressionEvent Level_0 {"status":"Start"}""",
            """gameanalytics addProgressionEvent Level_0 {"status":"Complete"}""",
            """gameanalytics addProgressionEvent Level_1 {"status":"Start"}""",
            """gameanalytics addProgressionEvent Level_1 {"status":"Complete"}""",
        ], Of("gameanalytics", "addProgressionEvent"));
        // Parse throws on a malformed line, which fails the test.
        Assert.All(_bed.Recording.Lines(), line => JsonDocument.Parse(line));
    }

    [Fact]
    public void APlayerWhoOptedOut_GetsNoFile_AndTheLevelsPlayTheSame()
    {
        // The bed has already opened its file. The recorder checks the opt-out when it opens, so
        // the file is closed and deleted, the variable set, and only then is the recorder opened
        // again.
        _bed.Recording.Recorder.Close();
        File.Delete(_bed.Recording.FilePath);
        Environment.SetEnvironmentVariable(AnalyticsRecorder.OptOutVariable, "1");
        _bed.Recording.Recorder.Open(_bed.Recording.Path);

        var game = LoadScene();
        PlayTwoLevels(game);

        Assert.False(File.Exists(_bed.Recording.FilePath));
        // The value is the zero-based index of the last level achieved: 1 after two levels, so
        // adding one gives 2.
        Assert.Equal(2, game.playerAchievedLevel.Value + 1);
        Assert.DoesNotContain(_bed.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
