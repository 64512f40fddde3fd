using Vantage.Engine;

/// <summary>Paying by watching a number of rewarded ads; how many were watched is kept in the store.</summary>
public class RewardedAdPaymentModel : PaymentModel
{
    private const string ProgressPrefix = "RewardedAdProgress_";

    [Serialized] protected int m_RequiredRewardedAd = 1;

    public RewardedAdPaymentModel(string guid) : base(guid, nameof(RewardedAdPaymentModel)) { }

    private RewardedAdPaymentModel() : this("") { }

    public int requiredRewardedAd => m_RequiredRewardedAd;

    /// <summary>Ads watched so far; a write is kept within 0 to <see cref="requiredRewardedAd"/>.</summary>
    public int progressRewardedAd
    {
        get => Preferences.GetInt(ProgressPrefix + m_Guid, 0);
        set => Preferences.SetInt(ProgressPrefix + m_Guid, Math.Clamp(value, 0, Math.Max(0, m_RequiredRewardedAd)));
    }
}
