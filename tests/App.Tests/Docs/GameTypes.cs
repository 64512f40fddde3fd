using System.Reflection;
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.App.Tests.Docs;

/// <summary>The types of the engine, the game and the app that content and source name.</summary>
public sealed class GameTypes
{
    private readonly List<Type> _objects;
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public GameTypes(IEnumerable<Assembly> assemblies)
    {
        var types = assemblies.Distinct().SelectMany(LoadedTypes.Of).Where(t => !t.ContainsGenericParameters).ToList();
        foreach (var t in types)
        {
            if (!_byShortName.TryGetValue(t.Name, out var list)) _byShortName[t.Name] = list = new List<Type>();
            list.Add(t);
            if (t.FullName is { } full) _byFullName.TryAdd(full.Replace('+', '.'), t);
        }
        _objects = types.Where(t => typeof(EngineObject).IsAssignableFrom(t)).ToList();
        KeyEnums = types
            .Where(t => t.IsEnum && t.IsDefined(typeof(EventCodeAttribute), false))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The engine, the game and the app as they ship.</summary>
    public static GameTypes Shipped { get; } = new([typeof(Component).Assembly, typeof(GameEventHandler).Assembly, typeof(GameApp).Assembly]);

    /// <summary>The enumerations whose values are bus keys, by name.</summary>
    public IReadOnlyList<Type> KeyEnums { get; }

    /// <summary>Concrete scene-object components and data assets: what content can hold.</summary>
    public IEnumerable<Type> Holders => _objects.Where(t => !t.IsAbstract && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t)));

    /// <summary>True for an event channel type.</summary>
    public static bool IsChannel(Type t) => typeof(BaseEventChannelSO).IsAssignableFrom(t);

    /// <summary>True for a content-set class with an event-code field, directly or in a list of records.</summary>
    public static bool HoldsEventCode(Type t) =>
        Vantage.Engine.SerializedFields.Of(t).Any(f => f.FieldType == typeof(EventCode)
            || (ItemType(f.FieldType) is { } item && Vantage.Engine.SerializedFields.Of(item).Any(g => g.FieldType == typeof(EventCode))));

    /// <summary>The channel type a field holds directly or as the items of a list, or null.</summary>
    public static Type? ChannelOf(Type fieldType)
    {
        var item = ItemType(fieldType) ?? fieldType;
        return IsChannel(item) ? item : null;
    }

    /// <summary>The item type of an array or list, or null.</summary>
    public static Type? ItemType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>The component or asset type a content file names: a full name, a unique short name, or "global::Name".</summary>
    public Type? Resolve(string name)
    {
        if (name.StartsWith("global::", StringComparison.Ordinal))
        {
            var bare = name["global::".Length..];
            return _objects.FirstOrDefault(t => t.Namespace is null && t.Name == bare && !t.IsAbstract);
        }
        if (_byFullName.TryGetValue(name, out var exact) && typeof(EngineObject).IsAssignableFrom(exact)) return exact;
        if (!_byShortName.TryGetValue(name, out var list)) return null;
        var concrete = list.Where(t => typeof(EngineObject).IsAssignableFrom(t) && !t.IsAbstract).ToList();
        return concrete.Count == 1 ? concrete[0] : null;
    }

    /// <summary>The type a source file declares under a short name, when only one has it.</summary>
    public Type? Declared(string shortName) =>
        _byShortName.TryGetValue(shortName, out var list) && list.Count == 1 ? list[0] : null;
}
