using Vantage.Engine;

/// <summary>
/// Whether the item is bought, kept in the store under "PurchasableItemModule_" and the item's
/// identifier. Buying charges nothing: the caller settles through a payment model first.
/// </summary>
[Serializable]
public class PurchasableItemModule : ItemModule, IPurchasable
{
    private const string KeyPrefix = "PurchasableItemModule_";

    public event Action onPurchaseCompleted = static () => { };

    [Serialized] protected bool m_DefaultIsPurchased;
    [Serialized] protected PaymentType m_PaymentType;
    [Serialized] protected List<PaymentModel?> m_PaymentModels = new();

    public PaymentType paymentType => m_PaymentType;

    /// <summary>True exactly when the store holds 1; a missing entry counts as the default.</summary>
    public bool isPurchased => Preferences.GetInt(KeyPrefix + OwnerGuid, m_DefaultIsPurchased ? 1 : 0) == 1;

    public void Purchase()
    {
        if (isPurchased) return;
        Preferences.SetInt(KeyPrefix + OwnerGuid, 1);
        onPurchaseCompleted();
    }

    /// <summary>The first payment model of exactly <typeparamref name="T"/>, or none.</summary>
    public T? GetPaymentModel<T>() where T : PaymentModel
    {
        foreach (var model in m_PaymentModels)
            if (model is not null && model.GetType() == typeof(T)) return (T)model;
        return null;
    }

    public bool TryGetPaymentModel<T>(out T? model) where T : PaymentModel
    {
        model = GetPaymentModel<T>();
        return model is not null;
    }
}
