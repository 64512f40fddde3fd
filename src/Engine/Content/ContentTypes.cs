using System.Reflection;

namespace Vantage.Engine;

/// <summary>
/// The component, data-asset and state-handler types content may name, from the assemblies that
/// registered them: the engine's own, and each assembly that calls <see cref="Register"/> before its
/// content is read. Found by the short class name, or by the full name when the short one is shared.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Registered = new();
    private static readonly List<Type> RegisteredTypes = new();
    private static Index? _index;
    private static int _generation;

    static ContentTypes() => Register(typeof(ContentTypes).Assembly);

    /// <summary>
    /// Makes an assembly's types known to content (once; later calls with it do nothing). Each assembly
    /// whose types content names registers itself, e.g. <c>ContentTypes.Register(typeof(SomeComponent).Assembly)</c>.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            RegisteredTypes.AddRange(LoadedTypes.Of(assembly).Where(t => !t.ContainsGenericParameters));
            _index = null;
            _generation++;
        }
    }

    /// <summary>Changes each time an assembly registers, so lookups built over <see cref="Types"/> know to build again.</summary>
    public static int Generation { get { lock (Gate) return _generation; } }

    /// <summary>Every type of the registered assemblies, without open generic ones, in registration order.</summary>
    public static IReadOnlyList<Type> Types() { lock (Gate) return RegisteredTypes.ToArray(); }

    /// <summary>The concrete type of that name deriving from <paramref name="baseType"/>, or null with the reason.</summary>
    internal static Type? Find(string name, Type baseType, out string? problem)
    {
        var found = Lookup(name, baseType, out problem);
        if (found is null && problem is null)
            problem = $"unknown {Kind(baseType)} type '{name}'";
        return found;
    }

    private static Type? Lookup(string name, Type baseType, out string? problem)
    {
        problem = null;
        var index = GetIndex();
        List<Type>? candidates;
        if (index.ByFullName.TryGetValue(name, out var exact)) candidates = [exact];
        else if (!index.ByShortName.TryGetValue(name, out candidates)) return null;

        var fitting = candidates.Where(baseType.IsAssignableFrom).ToList();
        if (fitting.Count == 0)
        {
            problem = $"'{name}' is not {A(Kind(baseType))} type";
            return null;
        }
        var concrete = fitting.Where(t => !t.IsAbstract).ToList();
        if (concrete.Count == 0)
        {
            problem = $"'{name}' is abstract; name one of the {Kind(baseType)} types derived from it";
            return null;
        }
        if (concrete.Count > 1)
        {
            var names = string.Join(", ", concrete.Select(FullName).OrderBy(n => n, StringComparer.Ordinal));
            problem = $"'{name}' is the name of {concrete.Count} types ({names}); write the full name";
            return null;
        }
        return concrete[0];
    }

    private static string Kind(Type baseType) =>
        baseType == typeof(Component) ? "component" : baseType == typeof(DataAsset) ? "asset" : Display(baseType);

    private static Index GetIndex()
    {
        lock (Gate) return _index ??= Build();
    }

    private static Index Build()
    {
        var index = new Index();
        foreach (var t in RegisteredTypes)
        {
            if (!typeof(EngineObject).IsAssignableFrom(t)) continue;
            if (!index.ByShortName.TryGetValue(t.Name, out var list)) index.ByShortName[t.Name] = list = new List<Type>();
            list.Add(t);
            var full = FullName(t);
            index.ByFullName.TryAdd(full, t);
            index.ByFullName.TryAdd(full.Replace('+', '.'), t);
        }
        return index;
    }

    // A type of the global namespace is written as C# would write it, so that its full name differs from its short one.
    private static string FullName(Type t)
    {
        var full = t.FullName ?? t.Name;
        return t.Namespace is null ? "global::" + full : full;
    }

    /// <summary>The word with its article: "a float", "an int", "an OtherAsset".</summary>
    public static string A(string word) =>
        word.Length > 0 && "AEIOUaeio".Contains(word[0]) ? "an " + word : "a " + word;

    /// <summary>A type's display name with its article.</summary>
    public static string AType(Type t) => A(Display(t));

    /// <summary>A type's name as a C# reader would write it: float, List&lt;LevelAsset&gt;, Vector3[].</summary>
    public static string Display(Type t)
    {
        if (t == typeof(bool)) return "bool";
        if (t == typeof(int)) return "int";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(long)) return "long";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(short)) return "short";
        if (t == typeof(ushort)) return "ushort";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(sbyte)) return "sbyte";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(decimal)) return "decimal";
        if (t == typeof(string)) return "string";
        if (t == typeof(char)) return "char";
        if (t.IsArray) return Display(t.GetElementType()!) + "[]";
        if (Nullable.GetUnderlyingType(t) is { } inner) return Display(inner) + "?";
        if (t.IsGenericType)
        {
            var name = t.Name;
            var tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            return $"{name}<{string.Join(", ", t.GetGenericArguments().Select(Display))}>";
        }
        return t.Name;
    }

    private sealed class Index
    {
        public readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    }
}
