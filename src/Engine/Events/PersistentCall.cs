using System.Collections.Concurrent;
using System.Reflection;

namespace Vantage.Engine;

/// <summary>
/// One callback of an editor-bound event set in content: a method (or property setter) on a
/// target object, with the argument it gets.
/// </summary>
[Serializable]
public class PersistentCall
{
    /// <summary>The object whose method is called.</summary>
    public EngineObject? target;

    /// <summary>Name of a public instance method, or of a property with a public setter.</summary>
    public string method = "";

    /// <summary>Which argument the method gets.</summary>
    public PersistentArgument argument = PersistentArgument.Event;

    /// <summary>Argument for <see cref="PersistentArgument.Bool"/>.</summary>
    public bool boolValue;

    /// <summary>Argument for <see cref="PersistentArgument.Int"/>.</summary>
    public int intValue;

    /// <summary>Argument for <see cref="PersistentArgument.Float"/>.</summary>
    public float floatValue;

    /// <summary>Argument for <see cref="PersistentArgument.String"/>.</summary>
    public string stringValue = "";

    /// <summary>Argument for <see cref="PersistentArgument.Object"/>.</summary>
    public EngineObject? objectValue;

    private static readonly ConcurrentDictionary<BindingKey, Binding> Bindings = new();

    /// <summary>
    /// Checks the call as bound to an event without argument: false, with the reason, when the
    /// target is missing or has no method that fits.
    /// </summary>
    public bool Check(out string? problem) => Check(null, out problem);

    /// <summary>
    /// Checks the call as bound to an event whose argument has the given type (null: no argument):
    /// false, with the reason, when the target is missing or has no method that fits.
    /// </summary>
    public bool Check(Type? eventArgumentType, out string? problem)
    {
        if (target is null)
        {
            problem = $"The call to '{method}' has no target.";
            return false;
        }
        problem = Bind(target.GetType(), eventArgumentType).Problem;
        return problem is null;
    }

    /// <summary>
    /// Calls the method, unless the target has been destroyed or content calls already nest too deep
    /// (logged, and skipped). A failure of the method passes to the caller unwrapped.
    /// </summary>
    internal void Invoke(Type? eventArgumentType, object? eventArgument)
    {
        if (target is null)
            throw new InvalidOperationException($"The call to '{method}' has no target.");
        if (!target.IsAlive) return;

        var binding = Bind(target.GetType(), eventArgumentType);
        if (binding.Problem is not null) throw new InvalidOperationException(binding.Problem);

        object?[]? args = binding.Method!.GetParameters().Length == 0 ? null : [ArgumentValue(eventArgument)];
        if (!ContentCallGuard.TryEnter(this)) return;
        try { binding.Method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null); }
        finally { ContentCallGuard.Exit(); }
    }

    private object? ArgumentValue(object? eventArgument) => argument switch
    {
        PersistentArgument.Event => eventArgument,
        PersistentArgument.Bool => boolValue,
        PersistentArgument.Int => intValue,
        PersistentArgument.Float => floatValue,
        PersistentArgument.String => stringValue,
        PersistentArgument.Object => objectValue,
        _ => null,
    };

    private Binding Bind(Type targetType, Type? eventArgumentType)
    {
        var parameterType = argument switch
        {
            PersistentArgument.Event => eventArgumentType,
            PersistentArgument.None => null,
            PersistentArgument.Bool => typeof(bool),
            PersistentArgument.Int => typeof(int),
            PersistentArgument.Float => typeof(float),
            PersistentArgument.String => typeof(string),
            // An absent object fits any parameter that could hold one.
            PersistentArgument.Object => objectValue?.GetType() ?? typeof(EngineObject),
            _ => null,
        };
        var key = new BindingKey(targetType, method ?? "", argument, parameterType);
        return Bindings.GetOrAdd(key, static k => Resolve(k));
    }

    private static Binding Resolve(BindingKey key)
    {
        var found = FindMethod(key, StringComparison.Ordinal);
        // Designers write property names as they read them ("enabled"); accept another letter case only when it is unambiguous.
        if (found.Method is null && !found.Ambiguous)
        {
            var loose = FindMethod(key, StringComparison.OrdinalIgnoreCase);
            if (loose.Method is not null) found = loose;
        }
        if (found.Method is not null) return new Binding(found.Method, null);

        var taking = key.ArgumentType is null ? "no argument" : key.ArgumentType.Name;
        var what = found.Ambiguous ? "more than one public method or property" : "no public method or property";
        return new Binding(null, $"{key.TargetType.FullName} has {what} '{key.Method}' taking {taking}.");
    }

    private static (MethodInfo? Method, bool Ambiguous) FindMethod(BindingKey key, StringComparison comparison)
    {
        var candidates = new List<MethodInfo>();
        foreach (var m in key.TargetType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            if (!m.IsGenericMethodDefinition && string.Equals(m.Name, key.Method, comparison) && Fits(m, key))
                candidates.Add(m);
        foreach (var p in key.TargetType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (string.Equals(p.Name, key.Method, comparison) && p.GetIndexParameters().Length == 0
                && p.GetSetMethod() is { } setter && Fits(setter, key) && !candidates.Contains(setter))
                candidates.Add(setter);

        if (candidates.Count == 0) return (null, false);
        if (candidates.Count == 1) return (candidates[0], false);
        if (key.ArgumentType is null) return (null, true);

        var exact = candidates.Where(c => c.GetParameters()[0].ParameterType == key.ArgumentType).ToList();
        if (exact.Count == 1) return (exact[0], false);
        // Otherwise the most specific parameter type wins, as overload resolution would choose.
        var best = candidates.Where(c => candidates.All(o =>
            o.GetParameters()[0].ParameterType.IsAssignableFrom(c.GetParameters()[0].ParameterType))).ToList();
        return best.Count == 1 ? (best[0], false) : (null, true);
    }

    private static bool Fits(MethodInfo m, BindingKey key)
    {
        var parameters = m.GetParameters();
        if (key.ArgumentType is null) return parameters.Length == 0;
        if (parameters.Length != 1 || parameters[0].ParameterType.IsByRef) return false;
        var parameter = parameters[0].ParameterType;
        if (parameter.IsAssignableFrom(key.ArgumentType)) return true;
        return key.Argument == PersistentArgument.Object && key.ArgumentType == typeof(EngineObject)
            && typeof(EngineObject).IsAssignableFrom(parameter);
    }

    private readonly record struct BindingKey(Type TargetType, string Method, PersistentArgument Argument, Type? ArgumentType);

    private sealed record Binding(MethodInfo? Method, string? Problem);
}
