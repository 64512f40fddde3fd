using Vantage.Engine;

namespace Pelmora.Analytics;

/// <summary>
/// Stands in for the AppsFlyer SDK, which is not on this machine. It accepts the calls the game makes and
/// records each one that sends or sets something in its world's <see cref="AnalyticsRecorder"/>. The developer
/// key and app id are never recorded or logged: the record shows "***" in their place.
/// </summary>
public sealed class AppsFlyerSdkStandIn
{
    private const string Sdk = "appsflyer";
    private readonly AnalyticsRecorder _recorder;

    /// <summary>Makes an SDK that records into the world's recorder.</summary>
    public AppsFlyerSdkStandIn(World world) => _recorder = AnalyticsRecorder.Of(world);

    /// <summary>Text recorded in place of a credential.</summary>
    public const string Masked = "***";

    /// <summary>The SDK's debug switch; its own log lines are written only while it is on.</summary>
    public bool IsDebug { get; private set; }

    /// <summary>Sets the debug switch.</summary>
    public void SetIsDebug(bool isDebug)
    {
        IsDebug = isDebug;
        _recorder.Record(Sdk, "setIsDebug", null, [new KeyValuePair<string, object>("isDebug", isDebug)]);
    }

    /// <summary>The developer key the SDK was initialised with, or null; held for the SDK's own use only.</summary>
    public string? DevKey { get; private set; }

    /// <summary>The app id the SDK was initialised with, or null.</summary>
    public string? AppId { get; private set; }

    /// <summary>The receiver of conversion data given at initialisation. The stand-in has no attribution server, so it is never called.</summary>
    public IAppsFlyerConversionData? ConversionDataReceiver { get; private set; }

    /// <summary>Initialises the SDK.</summary>
    public void InitSdk(string devKey, string appId, IAppsFlyerConversionData? receiver)
    {
        DevKey = devKey;
        AppId = appId;
        ConversionDataReceiver = receiver;
        _recorder.Record(Sdk, "initSDK", null, new Dictionary<string, string> { ["devKey"] = Masked, ["appId"] = Masked });
    }

    /// <summary>Starts the SDK.</summary>
    public void StartSdk() => _recorder.Record(Sdk, "startSDK");

    /// <summary>Sends an in-app event with text values, in the order given.</summary>
    public void SendEvent(string eventName, Dictionary<string, string> eventValues) =>
        _recorder.Record(Sdk, "sendEvent", eventName, eventValues);

    /// <summary>The SDK's own log operation: writes to the engine's log while the debug switch is on.</summary>
    public void AFLog(string methodName, string text)
    {
        if (IsDebug) Log.Info($"AppsFlyer {methodName}: {text}");
    }
}
