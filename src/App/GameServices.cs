using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>The per-run services around the game: content registrations and the per-user files.</summary>
public static class GameServices
{
    // Runs in parallel tests too: a second caller must wait until the first has registered everything.
    private static readonly Lazy<bool> Registered = new(() =>
    {
        GameContent.Register();
        return true;
    });

    /// <summary>Registers the game's content types (converters, stand-ins for broken files) once.</summary>
    public static void RegisterContent() => _ = Registered.Value;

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
