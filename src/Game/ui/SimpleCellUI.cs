using Vantage.Engine;
using Vostrel.Events;

namespace Vostrel.GUI;

/// <summary>A list cell that finds components among its objects (inactive ones too) and remembers what it found.</summary>
public class SimpleCellUI : Behaviour, ICellUI
{
    private IBundle? m_Bundle;
    // Insertion order matters: the unnamed lookup takes the first entry of a type.
    private List<KeyValuePair<(string Type, string? Name), object?>>? m_CachedComponents;

    public IBundle GetBundle() => m_Bundle ??= new HashtableBundle();

    /// <summary>The first <typeparamref name="T"/> on the cell's object or below it, inactive ones included.</summary>
    public new T? GetComponent<T>() where T : class => SceneObject.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>The first cached <typeparamref name="T"/> whatever its object's name; searched for and cached (even when none) on first use.</summary>
    public T? GetCachedComponent<T>() where T : class
    {
        var cache = m_CachedComponents ??= new();
        string type = typeof(T).Name;
        foreach (var (key, value) in cache)
            if (key.Type == type) return value as T;
        var found = GetComponent<T>();
        cache.Add(new((type, (found as Component)?.SceneObject.Name), found));
        return found;
    }

    /// <summary>The first <typeparamref name="T"/> below the cell on an object named exactly <paramref name="name"/>; cached (even when none).</summary>
    public T? GetCachedComponent<T>(string name) where T : class
    {
        var cache = m_CachedComponents ??= new();
        string type = typeof(T).Name;
        foreach (var (key, value) in cache)
            if (key.Type == type && key.Name == name) return value as T;
        T? found = null;
        foreach (var o in SceneObject.SelfAndDescendants(includeInactive: true))
        {
            if (o == SceneObject || o.Name != name) continue;
            if (o.GetComponent<T>() is { } c) { found = c; break; }
        }
        cache.Add(new((type, name), found));
        return found;
    }
}
