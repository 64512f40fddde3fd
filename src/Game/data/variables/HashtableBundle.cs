using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// A bundle over a hash map with keys compared by exact text. Adding, removing and reading with the
/// wrong type log what went wrong rather than fail; <see cref="TryGet"/> lets a wrong type reach the caller.
/// </summary>
public class HashtableBundle : IBundle
{
    private readonly Dictionary<string, object?> m_HashTableEventData;

    public HashtableBundle() => m_HashTableEventData = new Dictionary<string, object?>(StringComparer.Ordinal);

    /// <summary>Puts the value under the key, replacing what was there.</summary>
    public void Add<T>(string key, T data)
    {
        try { m_HashTableEventData[key] = data; }
        catch (ArgumentException e) { Log.Error(e.Message); }
    }

    public void Remove(string key)
    {
        try { m_HashTableEventData.Remove(key); }
        catch (ArgumentException e) { Log.Error(e.Message); }
    }

    /// <summary>The value under the key as a <typeparamref name="T"/>; the default when missing, absent or (logged) of another type.</summary>
    public T? Get<T>(string key)
    {
        if (!m_HashTableEventData.TryGetValue(key, out var data) || data is null) return default;
        if (data is T typed) return typed;
        Log.Error($"the value under '{key}' is {data.GetType().Name}, not {typeof(T).Name}");
        return default;
    }

    /// <summary>False when the key is missing; true with the value (absent included) otherwise. A value of another type throws.</summary>
    public bool TryGet<T>(string key, out T? value)
    {
        value = default;
        if (!m_HashTableEventData.TryGetValue(key, out var data)) return false;
        if (data is null) return true;
        if (data is not T typed) throw new InvalidCastException($"the value under '{key}' is {data.GetType().Name}, not {typeof(T).Name}");
        value = typed;
        return true;
    }

    public bool Contains(string key) => m_HashTableEventData.ContainsKey(key);

    public void ClearAll() => m_HashTableEventData.Clear();
}
