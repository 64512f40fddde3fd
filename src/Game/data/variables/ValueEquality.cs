using System.Numerics;

/// <summary>
/// The equality a variable uses to decide whether a write is a change: the type's own, except that
/// vectors compare their components as floats, so a vector holding a NaN never equals itself.
/// </summary>
public static class ValueEquality
{
    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> count as the same value.</summary>
    public static bool AreEqual<T>(T a, T b)
    {
        if (typeof(T) == typeof(Vector3)) return (Vector3)(object)a! == (Vector3)(object)b!;
        if (typeof(T) == typeof(Vector2)) return (Vector2)(object)a! == (Vector2)(object)b!;
        if (typeof(T) == typeof(Vector4)) return (Vector4)(object)a! == (Vector4)(object)b!;
        return EqualityComparer<T>.Default.Equals(a, b);
    }
}
