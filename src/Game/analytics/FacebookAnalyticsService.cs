/*
 * Sends level and custom events to a FacebookSdkStandIn, which refuses them until it is
 * initialised. OnCreated makes the SDK and starts its initialisation; each event then runs in its
 * own routine, which waits for readiness before handing the event over.
 */
using System.Collections;
using Vantage.Engine;
using static System.FormattableString;

namespace Pelmora.Analytics;

/// <summary>Reports to the Facebook SDK. Events sent before the SDK is ready wait for it, in order.</summary>
public class FacebookAnalyticsService : AnalyticsService, LevelAchievedEvent.ILogger, LevelStartedEvent.ILogger
{
    /// <summary>Game seconds the stand-in SDK takes to initialise.</summary>
    public float SdkReadyDelay = 0.5f;

    private FacebookSdkStandIn _sdk = null!;

    protected override void OnCreated()
    {
        // The delay is read only here, so changing SdkReadyDelay afterwards has no effect.
        _sdk = new FacebookSdkStandIn(World, SdkReadyDelay);
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else _sdk.Init(InitCallback, OnGameShown);
    }

    private void InitCallback()
    {
        // The SDK sets IsInitialized before it runs this callback, so ActivateApp is accepted
        // here.
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else Log.Info("Failed to Initialize the Facebook SDK");
    }

    private static void OnGameShown(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    public void LevelStarted(int levelIndex)
    {
        logger.Log(Invariant($"FB Log: level started {levelIndex}"));
        Send("level_started", new Dictionary<string, object> { ["fb_level"] = levelIndex });
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(Invariant($"FB Log: level achieved {levelIndex}"));
        Send("fb_mobile_level_achieved", new Dictionary<string, object> { ["fb_level"] = levelIndex });
    }

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) => Send(eventKey, additionData);

    private void Send(string eventKey, Dictionary<string, object> parameters) => StartRoutine(CR_SendEvent(eventKey, parameters));

    /// <summary>
    /// The dictionary is held, not copied, while the routine waits: a caller that changes it before
    /// the SDK is ready changes what is sent.
    /// </summary>
    private IEnumerator CR_SendEvent(string eventKey, Dictionary<string, object> parameters)
    {
        // Logged before the wait, so an attempt line without its later "FB Log:" line marks an
        // event still waiting.
        logger.Log("FB Log attempt: " + eventKey);
        while (!_sdk.IsInitialized) yield return null;
        logger.Log("FB Log: " + eventKey);
        _sdk.LogAppEvent(eventKey, null, parameters);
    }
}
