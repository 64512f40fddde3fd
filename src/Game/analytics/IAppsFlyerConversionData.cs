namespace Pelmora.Analytics;

/// <summary>The receiver of the AppsFlyer SDK's attribution callbacks, handed to <see cref="AppsFlyerSdkStandIn.InitSdk"/>.</summary>
public interface IAppsFlyerConversionData
{
    /// <summary>Called with the install's conversion data.</summary>
    void onConversionDataSuccess(string conversionData);

    /// <summary>Called when the conversion data could not be had.</summary>
    void onConversionDataFail(string error);

    /// <summary>Called with the attribution of an app opened through a link.</summary>
    void onAppOpenAttribution(string attributionData);

    /// <summary>Called when the attribution of an app open could not be had.</summary>
    void onAppOpenAttributionFailure(string error);
}
