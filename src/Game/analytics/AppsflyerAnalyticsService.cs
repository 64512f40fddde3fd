/*
 * Forwards achieved levels and custom events to an AppsFlyerSdkStandIn, turning every value into
 * text on the way. OnStart sets the debug switch, initialises the SDK with this component as its
 * conversion-data receiver, then starts it. The receiver callbacks lead back into the SDK's own
 * log, which writes only while that switch is on.
 */
using System.Globalization;
using static System.FormattableString;

namespace Pelmora.Analytics;

/// <summary>
/// Reports to the AppsFlyer SDK, whose values are texts. The developer key and app id come from content or,
/// when set, from the environment; they are handed to the SDK and never written anywhere.
/// </summary>
public class AppsflyerAnalyticsService : AnalyticsService, LevelAchievedEvent.ILogger, IAppsFlyerConversionData
{
    public const string DevKeyVariable = "VANTAGE_APPSFLYER_DEV_KEY";
    public const string AppIdVariable = "VANTAGE_APPSFLYER_APP_ID";

    public string DevKey = "";
    public string AppId = "";

    private AppsFlyerSdkStandIn? _sdk;

    /// <summary>
    /// Made on first access, so an event sent before OnStart still has an SDK to go to.
    /// </summary>
    internal AppsFlyerSdkStandIn Sdk => _sdk ??= new(World);

    protected override void OnStart()
    {
        // Copies the logger's switch once; turning enableLogger on or off later does not reach the
        // SDK.
        Sdk.SetIsDebug(logger.enableLogger);
        Sdk.InitSdk(FromEnvironmentOr(DevKeyVariable, DevKey), FromEnvironmentOr(AppIdVariable, AppId), this);
        Sdk.StartSdk();
    }

    private static string FromEnvironmentOr(string variable, string contentValue)
    {
        // An empty variable counts as unset, so it cannot blank out the value from content.
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? contentValue : value;
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(Invariant($"Appsflyer Level achieved: {levelIndex}"));
        Sdk.SendEvent("af_level_achieved", new Dictionary<string, string> { ["af_level"] = levelIndex.ToString(CultureInfo.InvariantCulture) });
    }

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
    {
        logger.Log("Appsflyer Custom event " + eventKey);
        var values = new Dictionary<string, string>();
        // Invariant formatting keeps the text the same on every locale: 1.5 is sent as "1.5",
        // never "1,5". A null value becomes an empty text.
        foreach (var (key, value) in additionData) values[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        Sdk.SendEvent(eventKey, values);
    }

    public void onConversionDataSuccess(string conversionData) => Sdk.AFLog("onConversionDataSuccess", "onConversionDataSuccess");

    public void onConversionDataFail(string error) => Sdk.AFLog("onConversionDataFail", "onConversionDataFail");

    public void onAppOpenAttribution(string attributionData) => Sdk.AFLog("onAppOpenAttribution", "onAppOpenAttribution");

    public void onAppOpenAttributionFailure(string error) => Sdk.AFLog("onAppOpenAttributionFailure", "onAppOpenAttributionFailure");
}
