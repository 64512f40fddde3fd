/// <summary>A pool of reusable items of one kind.</summary>
public interface IPool<T>
{
    int count { get; }

    void Clear();

    T Get();

    void Release(T item);
}
