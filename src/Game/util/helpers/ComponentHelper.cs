/*
 * Wraps the engine's parent and child component lookups so that callers can branch on a bool,
 * which is true exactly when the out value is non-null.
 */
using Vantage.Engine;

namespace Vostrel.Helpers;

/// <summary>Component searches that answer whether they found one.</summary>
public static class ComponentHelper
{
    /// <summary>
    /// A null component throws rather than returning false.
    /// </summary>
    public static bool TryGetComponentInParent<T>(Component component, out T? found) where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        found = component.GetComponentInParent<T>();
        return found is not null;
    }

    public static bool TryGetComponentInChildren<T>(Component component, out T? found) where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        found = component.GetComponentInChildren<T>();
        return found is not null;
    }
}
