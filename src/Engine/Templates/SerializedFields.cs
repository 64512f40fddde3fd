using System.Collections.Concurrent;
using System.Reflection;

namespace Vantage.Engine;

/// <summary>
/// The content-set fields of a type: public instance fields and fields marked <see cref="SerializedAttribute"/>,
/// base classes first, skipping delegates, constants and fields marked [NonSerialized].
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The content-set fields of a type, in declaration order, base classes first.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>A content-set field by its exact name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                bool marked = f.GetCustomAttribute<SerializedAttribute>() is not null;
                if (!(f.IsPublic || marked)) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }
}
