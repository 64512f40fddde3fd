namespace Vantage.Engine.Tests.Content;

/// <summary>An asset of another type, for references that expect a <see cref="KitAsset"/>.</summary>
public sealed class OtherKitAsset : DataAsset
{
    public string note = "";
}
