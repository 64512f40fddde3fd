using Vantage.Engine;

/// <summary>
/// A component of which one live instance is reachable through <see cref="Instance"/>. By default
/// a newer instance takes over; with duplicates not allowed the newcomer is destroyed instead.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>Log when a duplicate is destroyed.</summary>
    public bool m_Verbose = true;

    /// <summary>Keep the instance's object across scene loads (only when duplicates are not allowed).</summary>
    public bool m_KeepAlive;

    /// <summary>A newer instance replaces the registered one instead of being destroyed.</summary>
    public bool m_DuplicateAllow = true;

    protected static T? m_Instance;

    /// <summary>The registered live instance; when there is none, the first one found in the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            // Read once: a world on another thread (tests run side by side) may register its own meanwhile.
            var instance = m_Instance;
            if (!IsLive(instance)) m_Instance = instance = Objects.FindFirst<T>();
            return instance;
        }
    }

    /// <summary>Registers this instance or, as an unwanted duplicate, destroys its object. Overrides call this first.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsLive(m_Instance) && m_Instance != this)
        {
            if (m_DuplicateAllow)
            {
                m_Instance = (T)this;
                return;
            }
            if (m_Verbose) Log.Info("Destroy duplicate singleton");
            World.Destroy(SceneObject);
            return;
        }
        if (!m_DuplicateAllow && m_KeepAlive) World.KeepAlive(SceneObject);
        m_Instance = (T)this;
    }

    // An instance left behind in a world that is no longer the current one counts as absent too.
    private static bool IsLive(T? instance) =>
        instance is not null && instance.IsAlive
        && instance.SceneObject.Scene is { IsLoaded: true } scene && scene.World == World.Current;
}
