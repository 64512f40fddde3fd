namespace Vantage.Engine;

/// <summary>
/// The typed key space shared by every preferences store. Values are boxed int, float or string,
/// so the boxed type is the slot's type.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue) =>
        Find(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Find(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Find(key) is string value ? value : defaultValue;

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public bool HasKey(string key) => Find(key) is not null;

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    public void Clear() => _values.Clear();

    /// <summary>Entries in ordinal key order, so the saved file does not reshuffle from run to run.</summary>
    public IEnumerable<KeyValuePair<string, object>> InKeyOrder() =>
        _values.OrderBy(entry => entry.Key, StringComparer.Ordinal);

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : null;
    }
}
