/// <summary>The ways an item may be paid for; a set of them combines as flags.</summary>
[Flags]
public enum PaymentType
{
    RewardedAd = 1,
    GameCurrency = 2,
    InAppPurchase = 4,
}
