using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Stands in for the engine's remote-settings service. Its "server" is the file "remote-settings.json" in
/// the data folder: one JSON object of key to value. Reads answer from the last fetch; a key that is absent,
/// or holds a value of another kind, answers the caller's default. A missing file counts as a server with
/// no settings; a damaged one does too, and is reported by one warning per fetch. Each world has its own
/// (<see cref="Of"/>), so two worlds never read each other's settings.
/// </summary>
public sealed class RemoteSettingsService
{
    /// <summary>Name of the file inside the data folder.</summary>
    public const string FileName = "remote-settings.json";

    private string? _dataDir;
    private Dictionary<string, JsonElement> _values = new();

    /// <summary>The world's service, made with no server on first use.</summary>
    public static RemoteSettingsService Of(World world) => world.GetOrAddService(static _ => new RemoteSettingsService());

    /// <summary>Raised at the end of every fetch; the argument is true when the settings were read from the server file.</summary>
    public event Action<bool>? Completed;

    /// <summary>
    /// Called at start-up with the data folder (null: no server). Forgets what an earlier fetch read;
    /// nothing is read until <see cref="ForceUpdate"/>.
    /// </summary>
    public void UseDataDirectory(string? dataDir)
    {
        _dataDir = dataDir;
        _values = new();
    }

    /// <summary>Fetches the settings now, replacing the previous ones, then raises <see cref="Completed"/>.</summary>
    public void ForceUpdate()
    {
        bool fromServer = false;
        var values = new Dictionary<string, JsonElement>();
        if (_dataDir is not null)
        {
            var path = Path.Combine(_dataDir, FileName);
            if (File.Exists(path))
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                    if (doc.RootElement.ValueKind != JsonValueKind.Object)
                        throw new JsonException($"expected an object of key to value, found {doc.RootElement.ValueKind}");
                    foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
                    fromServer = true;
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                    values.Clear();
                    Log.Warning($"{path}: remote settings unreadable, every read gives its default ({e.Message})");
                }
            }
        }
        _values = values;
        Completed?.Invoke(fromServer);
    }

    /// <summary>True when the last fetch holds the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The number under the key, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)
            ? (float)d : defaultValue;

    /// <summary>The whole number under the key, or <paramref name="defaultValue"/> (also for a fraction or one out of range).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)
            ? i : defaultValue;

    /// <summary>The text under the key, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;
}
