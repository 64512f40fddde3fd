namespace Vantage.Engine;

/// <summary>
/// A preferences store that lives only as long as the process: for tests and for a designer's
/// single-level trial runs, where nothing the player does should be kept.
/// </summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly object _gate = new();
    private readonly PreferenceTable _values = new();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _values.GetInt(key, defaultValue); }

    /// <inheritdoc />
    public void SetInt(string key, int value) { lock (_gate) _values.Set(key, value); }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _values.GetFloat(key, defaultValue); }

    /// <inheritdoc />
    public void SetFloat(string key, float value) { lock (_gate) _values.Set(key, value); }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _values.GetString(key, defaultValue); }

    /// <inheritdoc />
    public void SetString(string key, string value) { lock (_gate) _values.Set(key, value); }

    /// <inheritdoc />
    public bool HasKey(string key) { lock (_gate) return _values.HasKey(key); }

    /// <inheritdoc />
    public void DeleteKey(string key) { lock (_gate) _values.Delete(key); }

    /// <inheritdoc />
    public void DeleteAll() { lock (_gate) _values.Clear(); }

    /// <summary>Does nothing: this store keeps nothing beyond the process.</summary>
    public void Save() { }

    /// <inheritdoc />
    public void ReportDamaged(string key, string reason) => Log.Warning($"Preferences: entry '{key}' {reason}.");
}
