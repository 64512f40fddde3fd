/// <summary>Something that can be bought once.</summary>
public interface IPurchasable
{
    event Action onPurchaseCompleted;

    bool isPurchased { get; }

    void Purchase();
}
