/*
 * Checks how AnalyticsManager hands a level event to its services, and which manager is in charge
 * when there are several. The static event classes take the manager and a level; its enabled
 * services are then served in list order, by a typed call where they implement the interface and
 * by a general fallback event otherwise. The probe services write to the bed's one Journal, so
 * both delivery and order can be read from it. The last two tests follow AnalyticsManager.Instance
 * through a second manager, a scene load and a destruction.
 */
using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

[Collection("process environment")]
public sealed class AnalyticsFanOutTests : IDisposable
{
    private readonly AnalyticsTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// A word other than "started" or "achieved" is sent as a failure, so a misspelt case would
    /// send the wrong event and not throw.
    /// </summary>
    private static void Send(string levelEvent, AnalyticsManager manager, int level)
    {
        switch (levelEvent)
        {
            case "started": LevelStartedEvent.LevelStarted(manager, level); break;
            case "achieved": LevelAchievedEvent.LevelAchieved(manager, level); break;
            default: LevelFailedEvent.LevelFailed(manager, level); break;
        }
    }

    [Theory]
    [InlineData("started", "level_started")]
    [InlineData("achieved", "level_achieved")]
    [InlineData("failed", "level_failed")]
    public void ALevelEvent_ReachesEachEnabledBackEnd_InListOrder_TypedWhereImplemented_ElseAsItsFallback(string levelEvent, string fallbackKey)
    {
        var manager = _bed.Manager(m =>
        {
            // The disabled service is of the same type as the first one. Probes report under their
            // object's name, which is the type name by default, so the renaming shows which of two
            // equal types wrote a line.
            m.services[2].EnableAnalyticsLogging = false;
            m.services[2].SceneObject.Name = "Off";
            m.services[3].SceneObject.Name = "Last";
        }, typeof(AllLevelsProbeService), typeof(ProbeService), typeof(AllLevelsProbeService), typeof(ProbeService));

        Send(levelEvent, manager, 4);

        Assert.Equal(
        [
            $"AllLevelsProbeService: typed {levelEvent} 4",
            $"ProbeService: {fallbackKey} level_index=4(Int32)",
            $"Last: {fallbackKey} level_index=4(Int32)",
        ], _bed.Journal);
    }

    [Fact]
    public void ABackEndWithOnlyTheStartedInterface_GetsTheTypedCallForStarts_AndTheFallbackForTheOthers()
    {
        // This probe has the typed interface for starts alone, so the choice between typed call
        // and fallback must be made per event, not per service.
        var manager = _bed.Manager(typeof(StartedProbeService));

        LevelStartedEvent.LevelStarted(manager, 0);
        LevelAchievedEvent.LevelAchieved(manager, 0);
        LevelFailedEvent.LevelFailed(manager, 0);

        Assert.Equal(
        [
            "StartedProbeService: typed started 0",
            "StartedProbeService: level_achieved level_index=0(Int32)",
            "StartedProbeService: level_failed level_index=0(Int32)",
        ], _bed.Journal);
    }

    [Fact]
    public void AFailingBackEnd_EndsTheRoundThere_TheErrorIsLogged_AndTheCallerGoesOn()
    {
        var manager = _bed.Manager(typeof(ProbeService), typeof(FailingService), typeof(ProbeService));
        // Named so that a line from the service behind the failing one would stand out; none is
        // expected.
        manager.services[2].SceneObject.Name = "After";

        LevelStartedEvent.LevelStarted(manager, 1);
        // Runs only because the first exception did not reach the caller. The round begins again
        // at the first service, which therefore hears level 2 as well.
        LevelFailedEvent.LevelFailed(manager, 2);

        Assert.Equal(
        [
            "ProbeService: level_started level_index=1(Int32)",
            "ProbeService: level_failed level_index=2(Int32)",
        ], _bed.Journal);
        var errors = _bed.Log.Messages(LogLevel.Exception);
        // One error for each of the two events: the failing service is tried again the second
        // time.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("sdk down", e));
    }

    [Fact]
    public void LogEvent_RunsWithEitherCallbackAbsent()
    {
        var manager = _bed.Manager(typeof(StartedProbeService), typeof(ProbeService));
        var seen = new List<string>();

        // The first function returns the typed interface or null, and null leads to the default
        // callback. With no typed callback the first service is skipped, leaving "default
        // ProbeService"; the next call is the reverse and leaves "typed".
        manager.LogEvent<LevelStartedEvent.ILogger>(s => s as LevelStartedEvent.ILogger, null, s => seen.Add("default " + s.Name));
        manager.LogEvent<LevelStartedEvent.ILogger>(s => s as LevelStartedEvent.ILogger, t => seen.Add("typed"), null);

        Assert.Equal(["default ProbeService", "typed"], seen);
    }

    [Theory]
    [InlineData(0, "Send started level 0", "Send ended level 0", "Send failed level 0")]
    [InlineData(12, "Send started level 12", "Send ended level 12", "Send failed level 12")]
    public void TheSendOperations_LogThroughTheManagersLogger_OnlyWhenItIsSwitchedOn(int level, string started, string ended, string failed)
    {
        // A manager without services, so the lines can come only from its own logger.
        var manager = _bed.Manager();
        LevelStartedEvent.LevelStarted(manager, level);
        Assert.Empty(_bed.InfoLines);

        manager.logger.enableLogger = true;
        LevelStartedEvent.LevelStarted(manager, level);
        LevelAchievedEvent.LevelAchieved(manager, level);
        LevelFailedEvent.LevelFailed(manager, level);

        // The achieved event is worded "ended" in the manager's log.
        Assert.Equal([started, ended, failed], _bed.InfoLines);
    }

    [Fact]
    public void TheFirstManagerWins_ASecondOneDestroysItsOwnObject_AndTheFirstSurvivesASceneLoad()
    {
        var first = _bed.Manager(typeof(ProbeService));

        var second = _bed.Manager(typeof(ProbeService));

        Assert.Same(first, AnalyticsManager.Instance);
        Assert.False(second.SceneObject.IsAlive);
        // The services must go with their manager, or they would stay in the scene with no manager
        // in charge.
        Assert.False(second.services[0].IsAlive);

        _bed.World.LoadEmptyScene("Next");
        // The manager and its services have to outlive the load together, since it keeps
        // references to them.
        Assert.True(first.SceneObject.IsLive);
        Assert.True(first.services[0].IsAlive);
        Assert.Same(first, AnalyticsManager.Instance);
    }

    [Fact]
    public void ADestroyedManager_IsNoLongerTheInstance_SoALaterOneTakesOver()
    {
        var first = _bed.Manager();
        // Destroyed at once, so Instance must be null on the next line without a frame in between.
        Objects.DestroyImmediate(first.SceneObject);
        Assert.Null(AnalyticsManager.Instance);

        var later = _bed.Manager();

        Assert.Same(later, AnalyticsManager.Instance);
        Assert.True(later.SceneObject.IsLive);
    }
}
