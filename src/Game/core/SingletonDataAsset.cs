using Vantage.Engine;

/// <summary>A data asset of which one instance is taken from the loadable resources.</summary>
public abstract class SingletonDataAsset<T> : DataAsset where T : SingletonDataAsset<T>
{
    protected static T? m_Instance;

    /// <summary>
    /// The first resource of type <typeparamref name="T"/>, loaded on first use. When there is none the
    /// failure is logged and null returned, and the next access looks again.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (m_Instance is not null && m_Instance.IsAlive) return m_Instance;
            m_Instance = null;
            try
            {
                var found = Resources.LoadAll<T>();
                if (found.Count == 0)
                    throw new InvalidOperationException($"No {typeof(T).Name} asset was found among the resources");
                m_Instance = found[0];
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name}.Instance");
            }
            return m_Instance;
        }
    }
}
