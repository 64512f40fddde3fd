namespace Vantage.Engine.Tests.Content;

/// <summary>Derives from <see cref="KitAsset"/>, for lookups by base type.</summary>
public sealed class DerivedKitAsset : KitAsset;
