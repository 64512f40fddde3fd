/*
 * Runs the analytics back ends against a recording and a captured log, and checks the exact text
 * they produce. The tests build a manager with chosen services through AnalyticsTestBed, send
 * events to it, step frames where a back end has to start up or wait, and compare what arrived.
 * Two outputs are kept apart: the recording holds the SDK calls, while InfoLines holds the
 * loggers' text, which appears only once a logger is switched on. The order of the types given to
 * the bed is the index order in manager.services, and the casts rely on it.
 */
using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// The credentials test changes environment variables of the whole process, which tests running at
/// the same time would see too.
/// </summary>
[Collection("process environment")]
public sealed class AnalyticsBackEndTests : IDisposable
{
    private readonly AnalyticsTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static void SwitchLoggersOn(AnalyticsManager manager)
    {
        // Services log through their own loggers, so switching on the manager's logger would not
        // be enough.
        foreach (var service in manager.services) service.logger.enableLogger = true;
    }

    /// <summary>
    /// The space after the name keeps out an SDK whose name merely begins with the same letters.
    /// </summary>
    private string[] CallsOf(string sdk) => _bed.Recording.Calls().Where(c => c.StartsWith(sdk + " ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void EachSdk_HearsTheLevelEventsInItsOwnVocabulary_InTheOrderItsBackEndMadeThem()
    {
        // With no delay Facebook is ready after the first frame, so its events are not held back
        // here.
        var manager = _bed.Manager(m => ((FacebookAnalyticsService)m.services[0]).SdkReadyDelay = 0f,
            typeof(FacebookAnalyticsService), typeof(AppsflyerAnalyticsService), typeof(GameAnalyticsService));
        _bed.StepFrames(1);

        LevelStartedEvent.LevelStarted(manager, 0);
        LevelAchievedEvent.LevelAchieved(manager, 0);
        LevelStartedEvent.LevelStarted(manager, 1);
        LevelFailedEvent.LevelFailed(manager, 1);
        _bed.StepFrames(1);

        // The failed event carries level_index instead of fb_level: it arrives in the form of the
        // general fallback event, not in Facebook's own terms.
        Assert.Equal(
        [
            "facebook init - {}",
            "facebook activateApp - {}",
            """facebook logAppEvent level_started {"fb_level":0}""",
            """facebook logAppEvent fb_mobile_level_achieved {"fb_level":0}""",
            """facebook logAppEvent level_started {"fb_level":1}""",
            """facebook logAppEvent level_failed {"level_index":1}""",
        ], CallsOf("facebook"));
        Assert.Equal(
        [
            """appsflyer setIsDebug - {"isDebug":false}""",
            """appsflyer initSDK - {"devKey":"***","appId":"***"}""",
            "appsflyer startSDK - {}",
            """appsflyer sendEvent level_started {"level_index":"0"}""",
            """appsflyer sendEvent af_level_achieved {"af_level":"0"}""",
            """appsflyer sendEvent level_started {"level_index":"1"}""",
            """appsflyer sendEvent level_failed {"level_index":"1"}""",
        ], CallsOf("appsflyer"));
        // The failure of level 1 has no line here, because GameAnalytics only writes that event to
        // its logger.
        Assert.Equal(
        [
            "gameanalytics init - {}",
            """gameanalytics addProgressionEvent Level_0 {"status":"Start"}""",
            """gameanalytics addProgressionEvent Level_0 {"status":"Complete"}""",
            """gameanalytics addProgressionEvent Level_1 {"status":"Start"}""",
        ], CallsOf("gameanalytics"));
    }

    [Fact]
    public void FacebookEventsSentBeforeTheSdkIsReady_AreHeldBack_ThenSentInOrder()
    {
        // Four frames must stay within this delay and six must pass it, so the value is tied to
        // the bed's frame length.
        var manager = _bed.Manager(m => ((FacebookAnalyticsService)m.services[0]).SdkReadyDelay = 0.5f, typeof(FacebookAnalyticsService));

        LevelStartedEvent.LevelStarted(manager, 0);
        _bed.StepFrames(2);
        LevelAchievedEvent.LevelAchieved(manager, 0);
        _bed.StepFrames(2);
        // Two events have been sent by now, one before the first frame and one after it, and
        // neither may show up yet.
        Assert.Equal(["facebook init - {}"], _bed.Recording.Calls());

        _bed.StepFrames(2);

        Assert.Equal(
        [
            "facebook init - {}",
            "facebook activateApp - {}",
            """facebook logAppEvent level_started {"fb_level":0}""",
            """facebook logAppEvent fb_mobile_level_achieved {"fb_level":0}""",
        ], _bed.Recording.Calls());
        Assert.Empty(_bed.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Facebook_LogsTheAttemptAtOnce_AndTheSendWhenItHappens()
    {
        // Long enough that nothing is sent at once, short enough to run out within the two frames
        // stepped below.
        var manager = _bed.Manager(m => ((FacebookAnalyticsService)m.services[0]).SdkReadyDelay = 0.15f, typeof(FacebookAnalyticsService));
        SwitchLoggersOn(manager);

        LevelStartedEvent.LevelStarted(manager, 3);
        // Compared before any frame runs, so the attempt has to be logged inside the LevelStarted
        // call itself.
        Assert.Equal(["FB Log: level started 3", "FB Log attempt: level_started"], _bed.InfoLines);

        _bed.StepFrames(2);
        Assert.Equal(["FB Log: level started 3", "FB Log attempt: level_started", "FB Log: level_started"], _bed.InfoLines);
    }

    [Fact]
    public void AppsFlyer_TakesItsCredentialsFromTheEnvironmentOverContent_AndWritesThemNowhere()
    {
        // Read before the try block, so that the finally block can put back what was there; a null
        // value removes the variable again.
        var savedKey = Environment.GetEnvironmentVariable(AppsflyerAnalyticsService.DevKeyVariable);
        var savedId = Environment.GetEnvironmentVariable(AppsflyerAnalyticsService.AppIdVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppsflyerAnalyticsService.DevKeyVariable, "env-key-8812");
            Environment.SetEnvironmentVariable(AppsflyerAnalyticsService.AppIdVariable, "");
            var manager = _bed.Manager(m =>
            {
                var af = (AppsflyerAnalyticsService)m.services[0];
                af.DevKey = "content-key-5531";
                af.AppId = "content-app-7720";
                // The SDK's debug flag follows this switch: it is expected to be true below, while
                // the first test, with the logger off, expects setIsDebug with false.
                af.logger.enableLogger = true;
            }, typeof(AppsflyerAnalyticsService));
            _bed.StepFrames(1);

            var sdk = ((AppsflyerAnalyticsService)manager.services[0]).Sdk;
            // Each credential is settled on its own: the key comes from the environment although
            // content has one too, and the id comes from content.
            Assert.Equal("env-key-8812", sdk.DevKey);
            Assert.Equal("content-app-7720", sdk.AppId);
            Assert.Same(manager.services[0], sdk.ConversionDataReceiver);
            Assert.True(sdk.IsDebug);

            // Joins the recording and the whole log, so a credential that leaks into either is
            // found. Only the last digits are searched for, which also catches a value that is
            // partly masked but keeps its tail. The content key is checked as well, although it
            // was overridden.
            var written = string.Join("\n", _bed.Recording.Lines().Concat(_bed.Log.Entries.Select(e => e.Message)));
            Assert.DoesNotContain("8812", written);
            Assert.DoesNotContain("5531", written);
            Assert.DoesNotContain("7720", written);
            Assert.Contains("""{"devKey":"***","appId":"***"}""", written);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppsflyerAnalyticsService.DevKeyVariable, savedKey);
            Environment.SetEnvironmentVariable(AppsflyerAnalyticsService.AppIdVariable, savedId);
        }
    }

    [Fact]
    public void AppsFlyer_SendsEveryParameterOfACustomEventAsText_InTheGivenOrder()
    {
        var manager = _bed.Manager(typeof(AppsflyerAnalyticsService));

        manager.services[0].SendEventLog("bonus", new Dictionary<string, object> { ["stars"] = 3, ["mode"] = "hard", ["ratio"] = 0.5 });

        // No frame has run, so the start-up calls are not in the recording yet and the event
        // stands alone. The number 0.5 becomes text with a decimal point.
        Assert.Equal(["""appsflyer sendEvent bonus {"stars":"3","mode":"hard","ratio":"0.5"}"""], _bed.Recording.Calls());
    }

    [Fact]
    public void AppsFlyer_ConversionCallbacks_WriteOnlyThroughTheSdksLog()
    {
        var manager = _bed.Manager(m => m.services[0].logger.enableLogger = true, typeof(AppsflyerAnalyticsService));
        _bed.StepFrames(1);
        var af = (AppsflyerAnalyticsService)manager.services[0];
        // Counted after the start-up frame, so the SDK's own init and start calls are not mistaken
        // for output of the callbacks.
        int before = _bed.Recording.Lines().Length;

        af.onConversionDataSuccess("{}");
        af.onConversionDataFail("x");
        af.onAppOpenAttribution("{}");
        af.onAppOpenAttributionFailure("x");

        // The lines hold the callback names only; the arguments "{}" and "x" do not appear in
        // them.
        Assert.Equal(
        [
            "AppsFlyer onConversionDataSuccess: onConversionDataSuccess",
            "AppsFlyer onConversionDataFail: onConversionDataFail",
            "AppsFlyer onAppOpenAttribution: onAppOpenAttribution",
            "AppsFlyer onAppOpenAttributionFailure: onAppOpenAttributionFailure",
        ], _bed.InfoLines);
        Assert.Equal(before, _bed.Recording.Lines().Length);
    }

    /// <summary>
    /// The lines expected for one start, one achievement and one failure of level 0, in that order.
    /// AppMetrica, for example, writes two lines for each of the first two events and one for the
    /// failure, five in all. An empty array means the back end stays silent even with its logger
    /// on.
    /// </summary>
    public static TheoryData<Type, string[]> LogOnlyBackEnds => new()
    {
        { typeof(GameAnalyticsService), ["Send level started event lv0 to GA", "Send level achieved event lv0 to GA", "sending custom event log level_failed to GA"] },
        { typeof(AppMetricaAnalyticsService), ["Appmetric level started 0", "Appmetric custom event level_start", "Appmetric level achieved 0", "Appmetric custom event level_finish", "Appmetric custom event level_failed"] },
        { typeof(AdjustAnalyticsService), ["Not actually logging since log event required setup on dashboard", "Not actually logging since log event required setup on dashboard", "Not actually logging since log event required setup on dashboard"] },
        { typeof(FlurryAnalyticsService), [] },
        { typeof(EngineAnalyticsService), [] },
    };

    [Theory]
    [MemberData(nameof(LogOnlyBackEnds))]
    public void BackEndsWithoutAnSdkCall_OnlyLog_AndOnlyThroughTheirOwnLogger(Type backEnd, string[] lines)
    {
        var manager = _bed.Manager(backEnd);
        // Sent twice: first with the loggers off, when no line may appear, then with them on.
        void SendAll()
        {
            LevelStartedEvent.LevelStarted(manager, 0);
            LevelAchievedEvent.LevelAchieved(manager, 0);
            LevelFailedEvent.LevelFailed(manager, 0);
        }

        SendAll();
        Assert.Empty(_bed.InfoLines);

        SwitchLoggersOn(manager);
        SendAll();
        Assert.Equal(lines, _bed.InfoLines);
        // GameAnalytics is left out because it does make SDK calls, which the recording then
        // holds.
        if (backEnd != typeof(GameAnalyticsService)) Assert.Empty(_bed.Recording.Lines());
    }

    [Fact]
    public void AppMetrica_NamesLevelsFromOne_InItsLogOnlyTable()
    {
        var manager = _bed.Manager(typeof(AppMetricaProbe));

        LevelStartedEvent.LevelStarted(manager, 0);
        LevelAchievedEvent.LevelAchieved(manager, 4);

        // The number stays the zero-based index while the name counts from one: index 4 gives
        // level_number 4 and level_name level_5. The type in brackets shows that the number is
        // passed as an int, not as text.
        Assert.Equal(
        [
            "level_start level_number=0(Int32),level_name=level_1(String)",
            "level_finish level_number=4(Int32),level_name=level_5(String)",
        ], _bed.Journal);
    }
}
