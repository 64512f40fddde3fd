using Vantage.Engine;

/// <summary>An item made of modules, each adding one capability; its state is kept under keys made from its identifier.</summary>
public class ItemSO : SerializableDataAsset
{
    [Serialized] protected List<ItemModule?> m_ItemModules = new();

    public IReadOnlyList<ItemModule?> ItemModules => m_ItemModules;

    /// <summary>The first module of exactly <typeparamref name="T"/> (a derived type does not match), or none.</summary>
    public virtual T? GetModule<T>() where T : ItemModule
    {
        foreach (var module in m_ItemModules)
            if (module is not null && module.GetType() == typeof(T)) return (T)module;
        return null;
    }

    public virtual bool TryGetModule<T>(out T? module) where T : ItemModule
    {
        module = GetModule<T>();
        return module is not null;
    }

    /// <summary>Adds a module and makes this item its owner.</summary>
    public void AddModule(ItemModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        module.SetOwner(this);
        m_ItemModules.Add(module);
    }

    protected override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        foreach (var module in m_ItemModules) module?.SetOwner(this);
    }
}
