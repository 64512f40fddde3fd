using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// Shares a collection with the other classes that set DO_NOT_TRACK through a RecordingFolder, so
/// that they do not run at the same time.
/// </summary>
[Collection("process environment")]
public sealed class SdkStandInTests : IDisposable
{
    private readonly World _world = new();
    private readonly RecordingFolder _folder;
    private readonly LogCapture _log = new();

    public SdkStandInTests() => _folder = new RecordingFolder(_world);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private void StepFrames(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) _world.Step(dt);
    }

    /// <summary>
    /// Steps are 0.1 s of real time. At scale 1 a delay of 0.5 takes 5 frames, so 4 still wait and
    /// 6 are enough; at scale 0.5 each frame counts 0.05 and it takes 10, between 9 and 11. Even a
    /// zero delay is not ready inside Init, only after a step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 4, 6)]
    [InlineData(0.5f, 0.5f, 9, 11)]
    [InlineData(0f, 1f, 0, 1)]
    public void Facebook_BecomesReadyAfterItsDelayInGameTime_AndThenCallsBackOnce(float delay, float timeScale, int framesStillWaiting, int framesReady)
    {
        _world.Clock.TimeScale = timeScale;
        var sdk = new FacebookSdkStandIn(_world, delay);
        var callbacks = new List<bool>();
        sdk.Init(() => callbacks.Add(sdk.IsInitialized));

        StepFrames(framesStillWaiting, 0.1f);
        Assert.False(sdk.IsInitialized);
        Assert.Empty(callbacks);

        StepFrames(framesReady - framesStillWaiting, 0.1f);
        // Extra frames after readiness would expose a callback that fires again.
        StepFrames(5, 0.1f);
        Assert.True(sdk.IsInitialized);
        Assert.Equal([true], callbacks);
    }

    [Fact]
    public void Facebook_RefusesAppEventsBeforeItIsReady_AndRecordsThemWithIntegerParametersAfter()
    {
        var sdk = new FacebookSdkStandIn(_world, 0.2f);
        // ActivateApp is passed as the ready callback, so its record appears only once the delay
        // has passed.
        sdk.Init(sdk.ActivateApp);

        // Sent before any step, this event leads to one warning and is missing from the recorded
        // calls below.
        sdk.LogAppEvent("too_early", null, new Dictionary<string, object> { ["fb_level"] = 3 });
        Assert.Single(_log.Messages(LogLevel.Warning));

        // Three steps make 0.3 s, past the 0.2 s delay.
        StepFrames(3, 0.1f);
        sdk.LogAppEvent("level_started", null, new Dictionary<string, object> { ["fb_level"] = 3 });

        Assert.Equal(
        [
            "facebook init - {}",
            "facebook activateApp - {}",
            """facebook logAppEvent level_started {"fb_level":3}""",
        ], _folder.Calls());
    }

    [Fact]
    public void AppsFlyer_RecordsItsCredentialsMasked_AndTheirValuesAppearNowhere()
    {
        var sdk = new AppsFlyerSdkStandIn(_world);

        sdk.SetIsDebug(true);
        sdk.InitSdk("dev-key-4711", "id-0815", null);
        sdk.StartSdk();
        sdk.SendEvent("af_level_achieved", new Dictionary<string, string> { ["af_level"] = "2" });

        Assert.Equal(
        [
            """appsflyer setIsDebug - {"isDebug":true}""",
            """appsflyer initSDK - {"devKey":"***","appId":"***"}""",
            "appsflyer startSDK - {}",
            """appsflyer sendEvent af_level_achieved {"af_level":"2"}""",
        ], _folder.Calls());
        // Joins the recorded lines and the engine's log, since debug mode is on and a credential
        // could show up in either place. The searched digits are parts of the two values passed to
        // InitSdk.
        var everything = string.Join("\n", _folder.Lines().Concat(_log.Entries.Select(e => e.Message)));
        Assert.DoesNotContain("4711", everything);
        Assert.DoesNotContain("0815", everything);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AppsFlyer_OwnLogWritesOnlyWithItsDebugSwitchOn(bool debug, int lines)
    {
        var sdk = new AppsFlyerSdkStandIn(_world);
        sdk.SetIsDebug(debug);

        // The count is filtered by the message text, so other info lines do not affect it.
        sdk.AFLog("onConversionDataFail", "onConversionDataFail");

        Assert.Equal(lines, _log.Messages(LogLevel.Info).Count(m => m.Contains("onConversionDataFail")));
    }

    [Fact]
    public void GameAnalytics_RecordsProgressionsWithTheirStatusByName()
    {
        var sdk = new GameAnalyticsSdkStandIn(_world);

        sdk.Initialize();
        sdk.NewProgressionEvent(GameAnalyticsSdkStandIn.ProgressionStatus.Start, "Level_0");
        sdk.NewProgressionEvent(GameAnalyticsSdkStandIn.ProgressionStatus.Complete, "Level_0");

        Assert.Equal(
        [
            "gameanalytics init - {}",
            """gameanalytics addProgressionEvent Level_0 {"status":"Start"}""",
            """gameanalytics addProgressionEvent Level_0 {"status":"Complete"}""",
        ], _folder.Calls());
    }
}
