using System.Collections.Concurrent;

namespace Vantage.Engine;

/// <summary>
/// Readers for field types the loader does not know by itself (curves, gradients, meshes). A
/// registered type is read by its converter before any built-in rule is tried.
/// </summary>
public static class ContentConverters
{
    private static readonly ConcurrentDictionary<Type, ContentConverter> Registered = new();

    /// <summary>
    /// Registers the converter for a type, replacing an earlier one. An open generic type
    /// (<c>typeof(Table&lt;,&gt;)</c>) covers all of its constructed types.
    /// </summary>
    public static void Register(Type type, ContentConverter converter)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(converter);
        Registered[type] = converter;
    }

    /// <summary>Removes the converter of a type; false when none was registered.</summary>
    public static bool Unregister(Type type) => Registered.TryRemove(type, out _);

    internal static ContentConverter? Find(Type type)
    {
        if (Registered.IsEmpty) return null;
        if (Registered.TryGetValue(type, out var c)) return c;
        if (type.IsGenericType && Registered.TryGetValue(type.GetGenericTypeDefinition(), out c)) return c;
        return null;
    }
}
