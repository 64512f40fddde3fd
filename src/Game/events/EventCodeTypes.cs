using System.Reflection;
using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// The enumerations marked as event codes, by full name and, where unambiguous, by short name.
/// Built once and again whenever another assembly loads.
/// </summary>
internal static class EventCodeTypes
{
    private static Dictionary<string, Type?>? _table;
    private static int _generation;

    static EventCodeTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            Interlocked.Increment(ref _generation);
            Volatile.Write(ref _table, null);
        };
    }

    /// <summary>The marked enumeration of that name; fails when there is none or the short name is shared.</summary>
    public static Type Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("The event code names no enumeration type.", nameof(name));
        var table = Volatile.Read(ref _table) ?? Build();
        if (!table.TryGetValue(name, out var type))
            throw new ArgumentException($"No event-code enumeration is named '{name}'.", nameof(name));
        return type ?? throw new ArgumentException(
            $"More than one event-code enumeration is named '{name}'; use its full name.", nameof(name));
    }

    private static Dictionary<string, Type?> Build()
    {
        var generation = Volatile.Read(ref _generation);
        var marked = new List<Type>();
        var home = typeof(EventCodeAttribute).Assembly;
        var homeName = home.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Only assemblies that can see the marker can use it.
            if (assembly != home && (assembly.IsDynamic || !assembly.GetReferencedAssemblies().Any(r => r.Name == homeName))) continue;
            foreach (var type in LoadedTypes.Of(assembly))
                if (type.IsEnum && type.IsDefined(typeof(EventCodeAttribute), false))
                    marked.Add(type);
        }

        var table = new Dictionary<string, Type?>(StringComparer.Ordinal);
        var shortNames = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var type in marked)
        {
            Add(table, type.FullName ?? type.Name, type);
            Add(shortNames, type.Name, type);
        }
        // A full name always wins over another enumeration's short name.
        foreach (var (name, type) in shortNames)
            table.TryAdd(name, type);

        // An assembly that loaded meanwhile leaves the table to be built again on the next lookup.
        if (Volatile.Read(ref _generation) == generation) Volatile.Write(ref _table, table);
        return table;
    }

    // A shared name maps to null so that the lookup can say why it failed.
    private static void Add(Dictionary<string, Type?> table, string name, Type type)
    {
        if (table.TryGetValue(name, out var existing) && existing != type) table[name] = null;
        else table[name] = type;
    }
}
