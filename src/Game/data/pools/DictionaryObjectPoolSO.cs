using Vantage.Engine;
using Vostrel.Const;

/// <summary>
/// A data asset holding one first-in-first-out pool per key. Set up once per read of the asset; using
/// it before that is an error. After <see cref="Clear()"/> it goes on with a fresh, empty key map.
/// </summary>
public abstract class DictionaryObjectPoolSO<TKey, TValue> : DataAsset, IDictionaryPool<TKey, TValue>
    where TKey : notnull
{
    [Serialized] protected int m_PrewarmCount = 10;

    [NonSerialized] protected bool m_IsInitialized;
    [NonSerialized] protected Action<TValue>? m_OnCreatePoolingItem;
    [NonSerialized] protected Action<TValue>? m_OnTakeFromPool;
    [NonSerialized] protected Action<TValue>? m_OnReturnToPool;
    [NonSerialized] protected Action<TValue>? m_OnDestroyPoolingItem;
    [NonSerialized] protected Transform? m_AnchoredTransform;
    [NonSerialized] protected Dictionary<TKey, Queue<TValue>>? m_PoolDictionary;

    public bool IsInitialized => m_IsInitialized;

    // A cleared pool is still set up, so it starts a new map rather than refusing.
    private Dictionary<TKey, Queue<TValue>> Pools => m_IsInitialized
        ? m_PoolDictionary ??= new Dictionary<TKey, Queue<TValue>>()
        : throw new InvalidOperationException($"{Name}: the pool is used before InitializePool");

    public int dictionaryCount => Pools.Count;

    public int countAll => Pools.Values.Sum(q => q.Count);

    public virtual void InitializePool(Transform? anchoredTransform, Action<TValue>? onCreatePoolingItem = null, Action<TValue>? onTakeFromPool = null,
        Action<TValue>? onReturnToPool = null, Action<TValue>? onDestroyPoolingItem = null)
    {
        if (m_IsInitialized) return;
        m_IsInitialized = true;
        m_PoolDictionary = new Dictionary<TKey, Queue<TValue>>();
        m_AnchoredTransform = anchoredTransform;
        m_OnCreatePoolingItem = onCreatePoolingItem;
        m_OnTakeFromPool = onTakeFromPool;
        m_OnReturnToPool = onReturnToPool;
        m_OnDestroyPoolingItem = onDestroyPoolingItem;
        RefillAllPool();
    }

    public int Count(TKey key) => Pools.TryGetValue(key, out var queue) ? queue.Count : 0;

    /// <summary>An item of the key, refilling its queue when empty; a key without a queue gives the default and makes nothing.</summary>
    public virtual TValue Get(TKey key)
    {
        if (!Pools.TryGetValue(key, out var queue)) return default!;
        if (queue.Count <= Const.IntValue.Zero) RefillPool(key);
        var item = queue.Dequeue();
        m_OnTakeFromPool?.Invoke(item);
        return item;
    }

    /// <summary>Queues the item under its key; unlike the single pool, the return callback runs before it is queued.</summary>
    public virtual void Release(TKey key, TValue item)
    {
        var pools = Pools;
        if (!pools.TryGetValue(key, out var queue)) pools[key] = queue = new Queue<TValue>();
        m_OnReturnToPool?.Invoke(item);
        queue.Enqueue(item);
    }

    public virtual void Clear(TKey key)
    {
        var pools = Pools;
        if (!pools.TryGetValue(key, out var queue)) return;
        DestroyAll(key, queue);
        pools.Remove(key);
    }

    public virtual void Clear()
    {
        foreach (var (key, queue) in Pools) DestroyAll(key, queue);
        m_PoolDictionary = null;
    }

    private void DestroyAll(TKey key, Queue<TValue> queue)
    {
        foreach (var item in queue)
        {
            m_OnDestroyPoolingItem?.Invoke(item);
            DestroyMethod(key, item);
        }
        queue.Clear();
    }

    protected virtual void RefillPool(TKey key)
    {
        for (int i = 0; i < m_PrewarmCount; i++)
        {
            var item = InstantiateMethod(key);
            m_OnCreatePoolingItem?.Invoke(item);
            Release(key, item);
        }
    }

    protected abstract void RefillAllPool();

    protected abstract TValue InstantiateMethod(TKey key);

    protected abstract void DestroyMethod(TKey key, TValue item);
}
