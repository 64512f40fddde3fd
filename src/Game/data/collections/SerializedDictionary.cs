using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantage.Engine;
using Vostrel.Helpers;

namespace Vostrel.SerializedDataStructure;

/// <summary>
/// A key-value map content can hold: written as two parallel lists, <c>m_Keys</c> and <c>m_Values</c>,
/// from which the live map is rebuilt after reading. While running only the live map changes; the
/// lists catch up at the next save (or template copy).
/// </summary>
[Serializable]
public class SerializedDictionary<TKey, TValue> : IDictionary<TKey, TValue>, ISerializationHooks
    where TKey : notnull
{
    [Serialized] private List<TKey> m_Keys;
    [Serialized] private List<TValue> m_Values;
    [NonSerialized] private readonly Dictionary<TKey, TValue> m_SerializedDictionary;
    [Serialized] private TKey m_KeyTemp = default!;
    [Serialized] private TValue m_ValueTemp = default!;

    public SerializedDictionary()
    {
        m_Keys = new List<TKey>();
        m_Values = new List<TValue>();
        m_SerializedDictionary = new Dictionary<TKey, TValue>();
    }

    public TValue this[TKey key]
    {
        get => m_SerializedDictionary[key];
        set => m_SerializedDictionary[key] = value;
    }

    public ICollection<TKey> Keys => m_SerializedDictionary.Keys;

    public ICollection<TValue> Values => m_SerializedDictionary.Values;

    public int Count => m_SerializedDictionary.Count;

    public bool IsReadOnly => false;

    public void Add(TKey key, TValue value) => m_SerializedDictionary.Add(key, value);

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public void Clear() => m_SerializedDictionary.Clear();

    /// <summary>True when the key is present with a value equal to the pair's.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        m_SerializedDictionary.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public bool ContainsKey(TKey key) => m_SerializedDictionary.ContainsKey(key);

    /// <summary>Copies the entries in the map's order; a failure (no array, no room) is logged and not passed on.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        try { ReflectionHelper.InvokeMethod<object>(m_SerializedDictionary, "CopyTo", [array, arrayIndex]); }
        catch (Exception e) { Log.Exception(e); }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => m_SerializedDictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Remove(TKey key) => m_SerializedDictionary.Remove(key);

    /// <summary>Removes the pair's key whatever its value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => m_SerializedDictionary.TryGetValue(key, out value);

    public void OnBeforeSerialize()
    {
        m_Keys.Clear();
        m_Values.Clear();
        foreach (var (key, value) in m_SerializedDictionary)
        {
            m_Keys.Add(key);
            m_Values.Add(value);
        }
    }

    /// <summary>
    /// Rebuilds the live map from the lists. A repeated key, or a value list shorter than the keys,
    /// ends the rebuild there with an error; extra values are dropped.
    /// </summary>
    public void OnAfterDeserialize()
    {
        m_SerializedDictionary.Clear();
        m_Keys ??= new List<TKey>();
        m_Values ??= new List<TValue>();
        for (int i = 0; i < m_Keys.Count; i++)
        {
            if (i >= m_Values.Count)
                throw new InvalidDataException($"m_Keys has {m_Keys.Count} entries but m_Values only {m_Values.Count}; the map stops at entry {i}");
            if (m_Keys[i] is null) throw new InvalidDataException($"m_Keys[{i}] is empty; the map stops there");
            if (!m_SerializedDictionary.TryAdd(m_Keys[i], m_Values[i]))
                throw new InvalidDataException($"m_Keys[{i}] repeats the key '{m_Keys[i]}'; the map stops there");
        }
    }

    public Type GetKeyType() => typeof(TKey);

    public Type GetValueType() => typeof(TValue);
}
