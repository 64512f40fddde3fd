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

    /// <summary>Opens the world's per-user services in the data folder.</summary>
    public static void Open(World world, string dataDir, bool analytics = true)
    {
        RegisterContent();
        if (analytics) AnalyticsRecorder.Of(world).Open(dataDir);
        RemoteSettingsService.Of(world).UseDataDirectory(dataDir);
    }

    /// <summary>Flushes and closes the world's per-user services.</summary>
    public static void Close(World world) => world.GetService<AnalyticsRecorder>()?.Close();
}
