namespace Vantage.Engine;

/// <summary>
/// A shared configuration object loaded from content (or made in code). It is loaded (enabled)
/// once and lives until it is unloaded or the game quits.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Content path the asset was read from, or null for one made in code.</summary>
    public string? ResourcePath { get; internal set; }

    /// <summary>True between <see cref="Load"/> and <see cref="Unload"/>.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Called when the asset is loaded; its subscriptions and registrations start here.</summary>
    protected virtual void OnLoaded() { }

    /// <summary>Called when the asset is unloaded or the game quits.</summary>
    protected virtual void OnUnloaded() { }

    /// <summary>Called before the asset's fields are written out.</summary>
    protected internal virtual void OnBeforeSerialize() { }

    /// <summary>Called after the asset's fields have been read from content.</summary>
    protected internal virtual void OnAfterDeserialize() { }

    /// <summary>Enables the asset. A failure in its hook is logged, and the asset counts as loaded.</summary>
    public void Load()
    {
        if (IsLoaded || !IsAlive) return;
        IsLoaded = true;
        Guard(OnLoaded, "load");
    }

    /// <summary>Disables the asset. A failure in its hook is logged.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        Guard(OnUnloaded, "unload");
    }

    /// <summary>
    /// Unloads and destroys the asset; references to it then answer <see cref="EngineObject.IsAlive"/> false.
    /// Refused, with an error, from a call set in content: assets are shared by every level.
    /// </summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        if (ContentCallGuard.InContentCall)
        {
            Log.Error($"{ResourcePath ?? Name}: a call set in content may not destroy an asset; it stays");
            return;
        }
        Unload();
        IsAlive = false;
    }

    private void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, $"{ResourcePath ?? Name}: {what}"); }
    }

    /// <summary>Creates an asset of a type in code, with its after-read hook run and loaded.</summary>
    public static T Create<T>(string? name = null) where T : DataAsset, new()
    {
        var asset = new T { Name = name ?? typeof(T).Name };
        asset.OnAfterDeserialize();
        asset.Load();
        return asset;
    }
}
