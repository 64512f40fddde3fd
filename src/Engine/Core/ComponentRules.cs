using System.Collections.Concurrent;
using System.Reflection;

namespace Vantage.Engine;

/// <summary>What a component type's attributes ask of the loop and of its scene object, read once per type.</summary>
public sealed class ComponentRules
{
    private static readonly ConcurrentDictionary<Type, ComponentRules> Cache = new();

    private ComponentRules(Type type)
    {
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        // The type that declared the rule is the one counted, so a derived class shares its base's slot.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            if (t.IsDefined(typeof(DisallowMultipleComponentAttribute), inherit: false)) SingleOf = t;
        Required = type.GetCustomAttributes<RequireComponentAttribute>(inherit: true).Select(a => a.Required).Distinct().ToArray();
    }

    /// <summary>The rules of a component type.</summary>
    public static ComponentRules Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentRules(t));

    /// <summary>Where the type's steps run in a frame; 0 unless <see cref="ExecutionOrderAttribute"/> says otherwise.</summary>
    public int ExecutionOrder { get; }

    /// <summary>The type of which an object may hold only one, or null when several are allowed.</summary>
    public Type? SingleOf { get; }

    /// <summary>Companion types that must sit on the same object.</summary>
    public IReadOnlyList<Type> Required { get; }

    /// <summary>Why a component of <paramref name="type"/> may not join <paramref name="obj"/>, or null when it may.</summary>
    public static string? RefusalToAdd(SceneObject obj, Type type)
    {
        var single = Of(type).SingleOf;
        if (single is null || obj.GetComponent(single) is null) return null;
        return $"only one {single.Name} may sit on an object, and '{obj.Path}' already has one";
    }

    /// <summary>The companions a component of <paramref name="type"/> needs that <paramref name="obj"/> lacks.</summary>
    public static IEnumerable<Type> MissingCompanions(SceneObject obj, Type type)
    {
        foreach (var required in Of(type).Required)
            if (obj.GetComponent(required) is null) yield return required;
    }
}
