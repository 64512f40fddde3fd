using Pelmora;
using Vantage.Engine;

/// <summary>What the game adds to content loading: stand-ins that keep a broken level's place in the list, the kinds of item modules, the item identifier check.</summary>
public static class GameContent
{
    /// <summary>Registers the game's content hooks; call once before loading content.</summary>
    public static void Register()
    {
        ContentTypes.Register(typeof(GameContent).Assembly);
        SoundBank.RegisterContentConverter();
        PlainObjectKinds.Register(typeof(ItemModule), typeof(PrefabBasedItemModule), typeof(PurchasableItemModule), typeof(UnlockableItemModule),
            typeof(SkyThemeItemModule), typeof(LevelsWonUnlockItemModule));
        PlainObjectKinds.Register(typeof(PaymentModel), typeof(GameCurrencyPaymentModel), typeof(RewardedAdPaymentModel));
        WholeContentChecks.Register("item identifiers", ItemIdentifiers.FindDuplicates);
        Layers.Define(8, "Player");
        ContentLibrary.RegisterStandIn(typeof(LevelAsset), (path, problems) =>
            BrokenLevelAsset.Create(path, problems.Select(p => p.ToString())));
    }
}
