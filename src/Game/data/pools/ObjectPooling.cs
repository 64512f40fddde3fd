namespace Pelmora.Utils;

/// <summary>
/// A last-in-first-out pool of plain objects driven by the callbacks given to it. A refill makes
/// <see cref="PregenerateOffset"/> items, never fewer than one.
/// </summary>
public class ObjectPooling<T>
{
    public delegate T InstantiateMethod();

    public delegate void DestroyMethod(T item);

    public delegate void ResetState(T item);

    public delegate void PreAddToPool(T item);

    public delegate void PreLeavePool(T item);

    private readonly InstantiateMethod instantiateMethod;
    private readonly DestroyMethod destroyMethod;
    private readonly ResetState? resetMethod;
    private readonly PreLeavePool? preLeavePool;
    private readonly PreAddToPool? preAddToPool;
    private readonly Stack<T> pool = new();
    private int pregenerateOffset = 10;

    public ObjectPooling(InstantiateMethod instantiateMethod, DestroyMethod destroyMethod, ResetState? resetMethod = null,
        PreAddToPool? preAddToPool = null, PreLeavePool? preLeavePool = null)
    {
        this.instantiateMethod = instantiateMethod;
        this.destroyMethod = destroyMethod;
        this.resetMethod = resetMethod;
        this.preAddToPool = preAddToPool;
        this.preLeavePool = preLeavePool;
    }

    /// <summary>Items made per refill; 0 or less is ignored.</summary>
    public int PregenerateOffset
    {
        get => pregenerateOffset;
        set
        {
            if (value > 0) pregenerateOffset = value;
        }
    }

    /// <summary>Items waiting in the pool.</summary>
    public int Count => pool.Count;

    /// <summary>The item on top, refilling first when the pool is empty.</summary>
    public T Get()
    {
        if (pool.Count == 0)
            for (int i = 0; i < pregenerateOffset; i++) Add(instantiateMethod());
        var item = pool.Pop()!;
        resetMethod?.Invoke(item);
        preLeavePool?.Invoke(item);
        return item;
    }

    public void Add(T obj)
    {
        preAddToPool?.Invoke(obj);
        resetMethod?.Invoke(obj);
        pool.Push(obj);
    }

    /// <summary>Destroys every pooled item, oldest first; the items stay in the pool.</summary>
    public void DestroyPool()
    {
        foreach (var item in pool) destroyMethod(item);
    }
}
