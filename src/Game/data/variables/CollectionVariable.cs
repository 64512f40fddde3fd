/// <summary>A variable holding a collection, with notifications for single items as well as for the whole.</summary>
public abstract class CollectionVariable<GenericCollection, T> : Variable<GenericCollection>
{
    public abstract event Action<T>? onItemAdded;

    public abstract event Action<T>? onItemRemoved;

    public abstract event Action? onItemsCleared;

    public abstract int count { get; }
}
