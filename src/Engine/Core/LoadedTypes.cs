using System.Reflection;

namespace Vantage.Engine;

/// <summary>The types of the loaded assemblies, for lookups of types that content names.</summary>
public static class LoadedTypes
{
    /// <summary>Every type of an assembly that can be loaded; an assembly that cannot be read gives what it can, or none.</summary>
    public static IEnumerable<Type> Of(Assembly assembly)
    {
        if (assembly.IsDynamic) return [];
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
        catch (Exception) { return []; }
    }

    /// <summary>Every loadable type of every assembly loaded now (dynamic ones left out).</summary>
    public static IEnumerable<Type> All() => AppDomain.CurrentDomain.GetAssemblies().SelectMany(Of);
}
