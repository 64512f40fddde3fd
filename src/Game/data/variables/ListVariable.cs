/// <summary>
/// A variable holding a list, made empty on first use. Adding, removing and clearing notify; the
/// indexer reads and replaces without notification.
/// </summary>
public abstract class ListVariable<T> : CollectionVariable<List<T>?, T>
{
    public override event Action<T>? onItemAdded;

    public override event Action<T>? onItemRemoved;

    public override event Action? onItemsCleared;

    public override List<T>? value
    {
        get => m_RuntimeValue ??= new List<T>();
        set => base.value = value;
    }

    private List<T> Items => value!;

    public override int count => Items.Count;

    public virtual void Add(T item)
    {
        Items.Add(item);
        onItemAdded?.Invoke(item);
    }

    /// <summary>Removes the first equal item; false, and no notification, when there is none.</summary>
    public virtual bool Remove(T item)
    {
        if (!Items.Remove(item)) return false;
        onItemRemoved?.Invoke(item);
        return true;
    }

    /// <summary>Removes the item at a position; a position outside the list does nothing.</summary>
    public virtual void RemoveAt(int index)
    {
        var items = Items;
        if (index < 0 || index >= items.Count) return;
        var item = items[index];
        items.RemoveAt(index);
        onItemRemoved?.Invoke(item);
    }

    /// <summary>Empties the list and notifies, even when it was empty already.</summary>
    public virtual void Clear()
    {
        Items.Clear();
        onItemsCleared?.Invoke();
    }

    public virtual T this[int index]
    {
        get => Items[index];
        set => Items[index] = value;
    }

    // The running list is kept across reads of the asset; it starts from the initial items only when saved.
    protected override void OnAfterDeserialize() { }

    protected override void OnBeforeSerialize() => m_RuntimeValue = m_InitialValue is null ? new List<T>() : new List<T>(m_InitialValue);
}
