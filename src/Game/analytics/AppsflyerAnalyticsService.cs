using System.Globalization;
using Vantage.Engine;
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

    private readonly AppsFlyerSdkStandIn _sdk = new();

    internal AppsFlyerSdkStandIn Sdk => _sdk;

    protected override void OnStart()
    {
        _sdk.SetIsDebug(logger.enableLogger);
        _sdk.InitSdk(FromEnvironmentOr(DevKeyVariable, DevKey), FromEnvironmentOr(AppIdVariable, AppId), this);
        _sdk.StartSdk();
    }

    private static string FromEnvironmentOr(string variable, string contentValue)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? contentValue : value;
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(Invariant($"Appsflyer Level achieved: {levelIndex}"));
        _sdk.SendEvent("af_level_achieved", new Dictionary<string, string> { ["af_level"] = levelIndex.ToString(CultureInfo.InvariantCulture) });
    }

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
    {
        logger.Log("Appsflyer Custom event " + eventKey);
        var values = new Dictionary<string, string>();
        foreach (var (key, value) in additionData) values[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        _sdk.SendEvent(eventKey, values);
    }

    public void onConversionDataSuccess(string conversionData) => _sdk.AFLog("onConversionDataSuccess", "onConversionDataSuccess");

    public void onConversionDataFail(string error) => _sdk.AFLog("onConversionDataFail", "onConversionDataFail");

    public void onAppOpenAttribution(string attributionData) => _sdk.AFLog("onAppOpenAttribution", "onAppOpenAttribution");

    public void onAppOpenAttributionFailure(string error) => _sdk.AFLog("onAppOpenAttributionFailure", "onAppOpenAttributionFailure");
}
