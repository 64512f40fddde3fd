using Vostrel.Events;

/// <summary>A shared bundle of keyed values, made empty on first use.</summary>
public class HashtableBundleVariableReference : VariableReference<IBundle?>
{
    /// <summary>The bundle; reading it when there is none makes an empty one, without notification.</summary>
    public override IBundle? value
    {
        get => m_RuntimeValue ??= new HashtableBundle();
        set => base.value = value;
    }

    private IBundle Bundle => value!;

    public bool Contains(string key) => Bundle.Contains(key);

    public void AddData<T>(string key, T data) => Bundle.Add(key, data);

    public void RemoveData(string key) => Bundle.Remove(key);

    public T? GetData<T>(string key) => Bundle.Get<T>(key);

    public bool TryGetData<T>(string key, out T? data) => Bundle.TryGet(key, out data);

    /// <summary>Empties the bundle if there is one and drops it, without notification; the next use makes a new one.</summary>
    public void ClearAll()
    {
        m_RuntimeValue?.ClearAll();
        m_RuntimeValue = null;
    }
}
