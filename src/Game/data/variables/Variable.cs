/// <summary>A variable with an initial value set in content, to which it returns each time the asset is read.</summary>
public class Variable<T> : VariableReference<T>
{
    [Vantage.Engine.Serialized] protected T m_InitialValue = default!;

    public T initialValue => m_InitialValue;

    protected override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        m_RuntimeValue = m_InitialValue;
    }
}
