using System.Collections.Concurrent;
using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Fields typed by an abstract plain class (a list of modules of several kinds) are written
/// <c>{"type": "KindName", "fields": {...}}</c>; the kinds a base accepts are registered here, by
/// their class names.
/// </summary>
public static class PlainObjectKinds
{
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Type>> Kinds = new();

    /// <summary>
    /// Lets fields of <paramref name="baseType"/> hold the given concrete kinds (adding to those
    /// registered before). Each kind needs a parameterless constructor, public or not.
    /// </summary>
    public static void Register(Type baseType, params Type[] kinds)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var kind in kinds)
        {
            if (kind.IsAbstract || !baseType.IsAssignableFrom(kind) || kind.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
                throw new ArgumentException($"{kind.Name} is not a concrete {baseType.Name} with a parameterless constructor", nameof(kinds));
        }
        var table = Kinds.GetOrAdd(baseType, _ => new ConcurrentDictionary<string, Type>(StringComparer.Ordinal));
        foreach (var kind in kinds) table[kind.Name] = kind;
        ContentConverters.Register(baseType, Read);
    }

    /// <summary>The registered kind of that class name, under any base, or null.</summary>
    public static Type? Find(string kindName)
    {
        foreach (var table in Kinds.Values)
            if (table.TryGetValue(kindName, out var kind)) return kind;
        return null;
    }

    private static object? Read(JsonElement e, ContentReadContext context)
    {
        var baseType = context.TargetType;
        if (e.ValueKind == JsonValueKind.Null) return null;
        var table = Kinds[baseType];
        var expected = string.Join(", ", table.Keys.Order(StringComparer.Ordinal));
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            context.Error($"expected {{\"type\": ..., \"fields\": {{...}}}} naming a kind of {ContentTypes.Display(baseType)} ({expected})");
            return null;
        }
        var name = typeName.GetString()!;
        if (!table.TryGetValue(name, out var kind))
        {
            context.Error($"unknown kind '{name}' of {ContentTypes.Display(baseType)}; expected one of {expected}");
            return null;
        }
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("type" or "fields")) context.Error($"unknown key '{p.Name}'; expected 'type', 'fields'");
        var instance = Activator.CreateInstance(kind, nonPublic: true)!;
        if (e.TryGetProperty("fields", out var fields)) context.ReadFields(instance, fields);
        return instance;
    }
}
