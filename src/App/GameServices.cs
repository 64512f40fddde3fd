using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>The per-run services around the game: content registrations and the per-user files.</summary>
public static class GameServices
{
    private static bool _registered;

    /// <summary>Registers the game's content types (converters, stand-ins for broken files) once.</summary>
    public static void RegisterContent()
    {
        if (_registered) return;
        _registered = true;
        GameContent.Register();
    }

    /// <summary>Opens the per-user services in the data folder.</summary>
    public static void Open(string dataDir, bool analytics = true)
    {
        RegisterContent();
        if (analytics) AnalyticsRecorder.Open(dataDir);
        RemoteSettingsService.UseDataDirectory(dataDir);
    }

    /// <summary>Flushes and closes the per-user services.</summary>
    public static void Close() => AnalyticsRecorder.Close();
}
