namespace Vantage.Engine.Tests.Content;

/// <summary>A level, as the level list holds it; broken ones are replaced by <see cref="StandInKitLevel"/>.</summary>
public abstract class KitLevel : DataAsset;
