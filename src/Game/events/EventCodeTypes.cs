using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// The enumerations marked as event codes, by full name and, where unambiguous, by short name.
/// Built from the assemblies registered for content, and again whenever another one registers.
/// </summary>
internal static class EventCodeTypes
{
    private sealed record Built(int Generation, Dictionary<string, Type?> Table);

    private static Built? _built;

    /// <summary>The marked enumeration of that name; fails when there is none or the short name is shared.</summary>
    public static Type Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("The event code names no enumeration type.", nameof(name));
        var built = Volatile.Read(ref _built);
        var table = built is not null && built.Generation == ContentTypes.Generation ? built.Table : Build();
        if (!table.TryGetValue(name, out var type))
            throw new ArgumentException($"No event-code enumeration is named '{name}'.", nameof(name));
        return type ?? throw new ArgumentException(
            $"More than one event-code enumeration is named '{name}'; use its full name.", nameof(name));
    }

    private static Dictionary<string, Type?> Build()
    {
        int generation = ContentTypes.Generation;
        var marked = ContentTypes.Types().Where(t => t.IsEnum && t.IsDefined(typeof(EventCodeAttribute), false)).ToList();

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

        Volatile.Write(ref _built, new Built(generation, table));
        return table;
    }

    // A shared name maps to null so that the lookup can say why it failed.
    private static void Add(Dictionary<string, Type?> table, string name, Type type)
    {
        if (table.TryGetValue(name, out var existing) && existing != type) table[name] = null;
        else table[name] = type;
    }
}
