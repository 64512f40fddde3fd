/// <summary>One capability of an item (a model, a purchase state, an unlock state). The item sets itself as owner when it is read.</summary>
public abstract class ItemModule
{
    [NonSerialized] protected ItemSO? m_ItemSO;

    public ItemSO? itemSO => m_ItemSO;

    internal void SetOwner(ItemSO item) => m_ItemSO = item;

    /// <summary>The owning item's identifier, for the store keys; an error before the module has an owner.</summary>
    protected string OwnerGuid => m_ItemSO?.guid ?? throw new InvalidOperationException($"{GetType().Name} belongs to no item");
}
