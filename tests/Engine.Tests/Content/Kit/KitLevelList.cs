namespace Vantage.Engine.Tests.Content;

/// <summary>The ordered list of levels.</summary>
public sealed class KitLevelList : DataAsset
{
    public List<KitLevel> levels = new();
}
