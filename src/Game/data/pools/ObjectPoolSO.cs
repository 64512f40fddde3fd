using Vantage.Engine;

/// <summary>
/// A data asset holding one first-in-first-out pool of items made from one template. It is set up
/// once per read of the asset: a later <see cref="InitializePool"/> changes nothing, the anchor included.
/// Using it before it is set up is an error.
/// </summary>
public abstract class ObjectPoolSO<T> : DataAsset, IPool<T>
{
    [Serialized] protected int m_PrewarmCount = 10;
    [Serialized] protected T m_PrefabObject = default!;

    [NonSerialized] protected bool m_IsInitialized;
    [NonSerialized] protected Action<T>? m_OnCreatePoolingItem;
    [NonSerialized] protected Action<T>? m_OnTakeFromPool;
    [NonSerialized] protected Action<T>? m_OnReturnToPool;
    [NonSerialized] protected Action<T>? m_OnDestroyPoolingItem;
    [NonSerialized] protected Transform? m_AnchoredTransform;
    [NonSerialized] protected Queue<T>? m_PoolingQueue;

    public bool IsInitialized => m_IsInitialized;

    public int count => Queue.Count;

    private Queue<T> Queue => m_PoolingQueue ?? throw new InvalidOperationException($"{Name}: the pool is used before InitializePool");

    public virtual void InitializePool(Transform? anchoredTransform, Action<T>? onCreatePoolingItem = null, Action<T>? onTakeFromPool = null,
        Action<T>? onReturnToPool = null, Action<T>? onDestroyPoolingItem = null)
    {
        if (m_IsInitialized) return;
        m_IsInitialized = true;
        m_PoolingQueue = new Queue<T>();
        m_AnchoredTransform = anchoredTransform;
        m_OnCreatePoolingItem = onCreatePoolingItem;
        m_OnTakeFromPool = onTakeFromPool;
        m_OnReturnToPool = onReturnToPool;
        m_OnDestroyPoolingItem = onDestroyPoolingItem;
        RefillPool();
    }

    /// <summary>Destroys every queued item, front to back. The pool stays set up: the next take refills it.</summary>
    public virtual void Clear()
    {
        var queue = Queue;
        foreach (var item in queue)
        {
            m_OnDestroyPoolingItem?.Invoke(item);
            DestroyMethod(item);
        }
        queue.Clear();
    }

    /// <summary>The item at the front, refilling first when the queue is empty.</summary>
    public virtual T Get()
    {
        var queue = Queue;
        if (queue.Count == 0) RefillPool();
        if (queue.Count == 0) throw new InvalidOperationException($"{Name}: the pool is empty and m_PrewarmCount ({m_PrewarmCount}) makes nothing");
        var item = queue.Dequeue();
        m_OnTakeFromPool?.Invoke(item);
        return item;
    }

    /// <summary>Queues the item at the back. Nothing checks where it came from or that it is not queued already.</summary>
    public virtual void Release(T item)
    {
        Queue.Enqueue(item);
        m_OnReturnToPool?.Invoke(item);
    }

    protected virtual void RefillPool()
    {
        for (int i = 0; i < m_PrewarmCount; i++)
        {
            var item = InstantiateMethod();
            m_OnCreatePoolingItem?.Invoke(item);
            Release(item);
        }
    }

    protected abstract T InstantiateMethod();

    protected abstract void DestroyMethod(T item);
}
