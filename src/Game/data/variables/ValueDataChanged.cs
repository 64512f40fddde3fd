namespace Vostrel.Events;

/// <summary>The payload of a change notification: the value before and after.</summary>
public struct ValueDataChanged<T>
{
    public ValueDataChanged(T oldValue, T newValue)
    {
        this.oldValue = oldValue;
        this.newValue = newValue;
    }

    public T oldValue { readonly get; private set; }

    public T newValue { readonly get; private set; }

    public void SetNewValue(T newValue) => this.newValue = newValue;

    public void SetOldValue(T oldValue) => this.oldValue = oldValue;
}
