/*
 * Decides from a declared type alone how a field of that type is read from JSON. Of answers from a
 * cache shared by all threads and runs Classify on a type it has not met, which tries exact types
 * first, then families such as enums and components, and leaves IsNested for last. WhyUnsupported
 * turns a refusal into message text.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Vantage.Engine;

internal static class ValueShapes
{
    private static readonly ConcurrentDictionary<Type, ValueShape> Cache = new();

    public static ValueShape Of(Type t) => Cache.GetOrAdd(t, Classify);

    /// <summary>
    /// Order matters: int and List&lt;&gt; are themselves marked [Serializable], so testing
    /// IsNested earlier would class them as Nested.
    /// </summary>
    private static ValueShape Classify(Type t)
    {
        if (t == typeof(bool)) return ValueShape.Bool;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
            t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte)) return ValueShape.Integer;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return ValueShape.Real;
        if (t == typeof(string)) return ValueShape.String;
        if (t == typeof(char)) return ValueShape.Char;
        if (t.IsEnum) return ValueShape.Enum;
        if (t == typeof(Vector2)) return ValueShape.Vector2;
        if (t == typeof(Vector3)) return ValueShape.Vector3;
        if (t == typeof(Vector4)) return ValueShape.Vector4;
        if (t == typeof(Quaternion)) return ValueShape.Quaternion;
        if (t == typeof(Color)) return ValueShape.Color;
        // Only the rank counts: int[][] has rank 1 and is an Array, int[,] has rank 2 and is
        // refused. Element types are not examined here.
        if (t.IsArray) return t.GetArrayRank() == 1 ? ValueShape.Array : ValueShape.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ValueShape.List;
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return ValueShape.SceneReference;
        if (typeof(DataAsset).IsAssignableFrom(t)) return ValueShape.AssetReference;
        if (t == typeof(EngineObject)) return ValueShape.AnyReference;
        if (IsNested(t)) return ValueShape.Nested;
        return ValueShape.Unsupported;
    }

    private static bool IsNested(Type t)
    {
        if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t)) return false;
        if (t.GetCustomAttribute<SerializableAttribute>() is null) return false;
        // A struct may have no constructor that reflection can find, so value types pass without
        // one; a class needs a parameterless constructor, which may be private.
        return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    /// <summary>Why a type cannot be set from content, for the message.</summary>
    public static string WhyUnsupported(Type t)
    {
        // Expects a type that Of found Unsupported. The rank is not tested again, so int[] would
        // get this message too.
        if (t.IsArray) return "only one-dimensional arrays can be set";
        if (t.IsInterface || t.IsAbstract) return "it is abstract; register a converter for it";
        if (t.GetCustomAttribute<SerializableAttribute>() is null) return "the type is not marked [Serializable] and has no converter";
        return "it has no parameterless constructor";
    }
}
