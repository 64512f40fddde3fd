using Vantage.Engine;

namespace Pelmora.Analytics;

/// <summary>
/// Stands in for the Facebook SDK, which is not on this machine. It accepts the calls the game makes and
/// records each one that sends or sets something in its world's <see cref="AnalyticsRecorder"/>. Like the
/// real SDK it initialises asynchronously: it reports itself initialised only once a delay of its world's
/// game time has passed after <see cref="Init"/>.
/// </summary>
public sealed class FacebookSdkStandIn
{
    private const string Sdk = "facebook";
    private readonly World _world;
    private readonly AnalyticsRecorder _recorder;
    private readonly float _readyDelay;
    private bool _initStarted;
    private double _readyAt;
    private Action? _onInitComplete;

    /// <summary>Makes an SDK of a world that becomes ready <paramref name="readyDelaySeconds"/> of game time after <see cref="Init"/> (negative counts as 0).</summary>
    public FacebookSdkStandIn(World world, float readyDelaySeconds = 0.5f)
    {
        _world = world;
        _recorder = AnalyticsRecorder.Of(world);
        _readyDelay = float.IsFinite(readyDelaySeconds) && readyDelaySeconds > 0 ? readyDelaySeconds : 0f;
    }

    /// <summary>The readiness poll: true once initialisation has completed. Not recorded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Starts initialisation. <paramref name="onInitComplete"/> runs at the start of the first frame at or past
    /// the ready time, after <see cref="IsInitialized"/> turned true. The stand-in never hides the game, so
    /// <paramref name="onGameShown"/> is never called. A second call while one is pending is recorded and ignored.
    /// </summary>
    public void Init(Action? onInitComplete = null, Action<bool>? onGameShown = null, string? authResponse = null)
    {
        _recorder.Record(Sdk, "init");
        if (_initStarted) return;
        _initStarted = true;
        _onInitComplete = onInitComplete;
        _readyAt = _world.Clock.Time + _readyDelay;
        _world.FrameStarted += CheckReady;
    }

    /// <summary>Reports an app activation. Refused with a warning before initialisation.</summary>
    public void ActivateApp()
    {
        if (!IsReadyFor("activateApp")) return;
        _recorder.Record(Sdk, "activateApp");
    }

    /// <summary>Logs an app event with its parameters. Refused with a warning before initialisation, as the real SDK refuses it.</summary>
    public void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        if (!IsReadyFor("logAppEvent")) return;
        _recorder.Record(Sdk, "logAppEvent", logEvent, parameters);
    }

    private bool IsReadyFor(string call)
    {
        if (IsInitialized) return true;
        Log.Warning($"Facebook SDK: {call} before initialisation, ignored");
        return false;
    }

    private void CheckReady()
    {
        if (_world.Clock.Time < _readyAt) return;
        _world.FrameStarted -= CheckReady;
        IsInitialized = true;
        // The frame loop does not guard its start-of-frame hooks.
        try { _onInitComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Facebook SDK init callback"); }
    }
}
