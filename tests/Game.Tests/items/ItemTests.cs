/*
 * Checks how an item's modules are read from JSON content and how purchase, unlock and rewarded-ad
 * state is kept in preferences. The tests build items from JSON text, act on their modules, then
 * compare what the modules report with the raw store entries, so the key names are pinned as well
 * as the behaviour. The constructor puts an empty in-memory store behind the static Preferences
 * before each test case, which keeps one case's purchases out of the next.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Data;

namespace Vantage.Game.Tests.Items;

public sealed class ItemTests
{
    private readonly MemoryPreferencesStore store = new();

    public ItemTests()
    {
        _ = new World();
        Preferences.Store = store;
    }

    /// <summary>
    /// The doubled dollar sign makes only doubled braces interpolate, so single braces stay plain
    /// JSON. The argument must be the text of a whole JSON array. The fixed guid is why the store
    /// keys below end in "_cup".
    /// </summary>
    private static ItemSO Item(string modules) =>
        ReadAsset.Fields<ItemSO>($$"""{ "m_guid": "cup", "m_ItemModules": {{modules}} }""");

    [Fact]
    public void ModulesReadFromContent_KeepTheirKinds_AndAreFoundByExactType()
    {
        var item = Item("""
            [{ "type": "UnlockableItemModule" },
             { "type": "PurchasableItemModule", "fields": { "m_PaymentType": "RewardedAd, GameCurrency", "m_PaymentModels": [
                 { "type": "GameCurrencyPaymentModel", "fields": { "m_Guid": "coins", "m_Price": 30 } },
                 { "type": "RewardedAdPaymentModel", "fields": { "m_Guid": "ads", "m_RequiredRewardedAd": 3 } }] } }]
            """);

        var purchasable = item.GetModule<PurchasableItemModule>()!;

        Assert.Same(item, purchasable.itemSO);
        Assert.Null(item.GetModule<PrefabBasedItemModule>());
        Assert.False(item.TryGetModule<SkyThemeItemModule>(out _));
        // Lookup does not accept a more general type: asking for ItemModule finds nothing although
        // two modules are present.
        Assert.Null(item.GetModule<ItemModule>());
        // The comma-separated names in the content are combined into one flags value, whatever
        // their order.
        Assert.Equal(PaymentType.RewardedAd | PaymentType.GameCurrency, purchasable.paymentType);
        Assert.Equal(30, purchasable.GetPaymentModel<GameCurrencyPaymentModel>()!.price);
        // The content gives this model no name, so the expected name is that of its type.
        Assert.Equal(("ads", "RewardedAdPaymentModel"), (purchasable.GetPaymentModel<RewardedAdPaymentModel>()!.guid, purchasable.GetPaymentModel<RewardedAdPaymentModel>()!.name));
        Assert.False(purchasable.TryGetPaymentModel<PaymentModel>(out _));
    }

    /// <summary>
    /// A null stored value means the key is absent, the one case where the default decides. Once a
    /// key exists only 1 counts as true: a stored 0 overrides a true default, and 2 reads as false
    /// under either default.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, false)]
    public void PurchaseAndUnlockStates_AreTrueExactlyWhenTheStoreHoldsOne_OrByDefaultWhenMissing(bool byDefault, int? stored, bool expected)
    {
        var item = Item($$"""
            [{ "type": "PurchasableItemModule", "fields": { "m_DefaultIsPurchased": {{(byDefault ? "true" : "false")}} } },
             { "type": "UnlockableItemModule", "fields": { "m_DefaultIsUnlocked": {{(byDefault ? "true" : "false")}} } }]
            """);
        if (stored is { } value)
        {
            store.SetInt("PurchasableItemModule_cup", value);
            store.SetInt("UnlockableItemModule_cup", value);
        }

        Assert.Equal(expected, item.GetModule<PurchasableItemModule>()!.isPurchased);
        Assert.Equal(expected, item.GetModule<UnlockableItemModule>()!.isUnlocked);
    }

    [Fact]
    public void BuyingOrUnlockingTwice_WritesOnceAndTellsOnce_AndAnItemBoughtByDefaultWritesNothing()
    {
        var item = Item("""[{ "type": "PurchasableItemModule" }, { "type": "UnlockableItemModule" }]""");
        var free = ReadAsset.Fields<ItemSO>("""{ "m_guid": "free", "m_ItemModules": [{ "type": "PurchasableItemModule", "fields": { "m_DefaultIsPurchased": true } }] }""");
        int purchases = 0, unlocks = 0, freePurchases = 0;
        item.GetModule<PurchasableItemModule>()!.onPurchaseCompleted += () => purchases++;
        item.GetModule<UnlockableItemModule>()!.onUnlockCompleted += () => unlocks++;
        free.GetModule<PurchasableItemModule>()!.onPurchaseCompleted += () => freePurchases++;

        // The second round meets items that are already bought or unlocked, so it must neither
        // raise an event nor write again. The free item is in that state from the first round on.
        for (int i = 0; i < 2; i++)
        {
            item.GetModule<PurchasableItemModule>()!.Purchase();
            item.GetModule<UnlockableItemModule>()!.Unlock();
            free.GetModule<PurchasableItemModule>()!.Purchase();
        }

        Assert.Equal((1, 1, 0), (purchases, unlocks, freePurchases));
        Assert.Equal((1, 1), (store.GetInt("PurchasableItemModule_cup", 0), store.GetInt("UnlockableItemModule_cup", 0)));
        Assert.False(store.HasKey("PurchasableItemModule_free"));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void RewardedAdProgress_IsKeptWithinTheAdsRequired(int written, int stored)
    {
        var item = Item("""
            [{ "type": "PurchasableItemModule", "fields": { "m_PaymentModels": [
                 { "type": "RewardedAdPaymentModel", "fields": { "m_Guid": "ads", "m_RequiredRewardedAd": 3 } }] } }]
            """);
        var ads = item.GetModule<PurchasableItemModule>()!.GetPaymentModel<RewardedAdPaymentModel>()!;
        // Read before anything is written, to show that a missing entry counts as 0.
        var before = ads.progressRewardedAd;

        ads.progressRewardedAd = written;

        Assert.Equal(0, before);
        // The fallback of -9 lies outside the allowed range of 0 to 3, so a missing write cannot
        // pass for a stored 0. Writing 5 is cut to 3 and writing -1 is raised to 0 before it
        // reaches the store.
        Assert.Equal(stored, store.GetInt("RewardedAdProgress_ads", -9));
        Assert.Equal(stored, ads.progressRewardedAd);
    }
}
