using Vantage.Engine;

/// <summary>A shared slot for any object, read back with a type check.</summary>
public class GenericVariableReference : VariableReference<object?>
{
    /// <summary>The held object as a <typeparamref name="T"/>; the default when nothing is held, or (logged) when it is of another type.</summary>
    public T? Get<T>()
    {
        if (m_RuntimeValue is null) return default;
        if (m_RuntimeValue is T held) return held;
        Log.Exception(new InvalidCastException($"{Name} holds {m_RuntimeValue.GetType().Name}, not {typeof(T).Name}"));
        return default;
    }

    /// <summary>Holds the object without comparing and without notifying; writing <see cref="VariableReference{T}.value"/> notifies.</summary>
    public void Set<T>(T value) => m_RuntimeValue = value;
}
