using System.Reflection;

namespace Vostrel.Helpers;

/// <summary>
/// Member access by name, searching the object's type and then its bases. Internal on purpose: what
/// content can call is the editor-bound events' own targets, never arbitrary members.
/// </summary>
internal static class ReflectionHelper
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static T? GetFieldValue<T>(object obj, string fieldName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Convert<T>(FindField(obj, fieldName).GetValue(obj));
    }

    public static void SetFieldValue<T>(object obj, string fieldName, T value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        FindField(obj, fieldName).SetValue(obj, value);
    }

    /// <summary>Calls the first method of that name found up the type chain; its failure reaches the caller as it is.</summary>
    public static T? InvokeMethod<T>(object obj, string methodName, object?[] param)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.GetType(); t is not null; t = t.BaseType)
        {
            var method = t.GetMethods(Any).FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == (param?.Length ?? 0));
            if (method is null) continue;
            try { return Convert<T>(method.Invoke(obj, param)); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(methodName), $"Method {methodName} was not found in Type {obj.GetType().FullName}");
    }

    /// <summary>Every loaded type whose namespace is exactly <paramref name="nameSpace"/> and that passes the predicate.</summary>
    public static Type[] GetAllTypesInNamespace(string nameSpace, Func<Type, bool>? predicate = null) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .SelectMany(a =>
            {
                try { return a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
            })
            .Where(t => t.Namespace == nameSpace && (predicate is null || predicate(t)))
            .ToArray();

    private static FieldInfo FindField(object obj, string fieldName)
    {
        for (var t = obj.GetType(); t is not null; t = t.BaseType)
            if (t.GetField(fieldName, Any) is { } field) return field;
        throw new ArgumentOutOfRangeException(nameof(fieldName), $"Field {fieldName} was not found in Type {obj.GetType().FullName}");
    }

    private static T? Convert<T>(object? result) => result is null ? default : (T)result;
}
