/*
 * Reflects over a component class to build the FrameMoment flags its constructor stores, so
 * reflection is paid for once and later instances read the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantage.Engine;

/// <summary>Which every-step callbacks a component type overrides, looked up once per type.</summary>
internal static class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, FrameMoment> Cache = new();

    internal static FrameMoment Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FrameMoment Collect(Type type)
    {
        var found = FrameMoment.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) found |= FrameMoment.PhysicsStep;
        if (Overrides(type, nameof(Component.OnUpdate))) found |= FrameMoment.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) found |= FrameMoment.LateUpdate;
        return found;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's, which rules out a method that merely hides the
        // callback with "new". An override inherited from an intermediate class counts, as its
        // declaring type is not Component.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
