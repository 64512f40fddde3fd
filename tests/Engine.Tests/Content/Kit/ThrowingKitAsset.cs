namespace Vantage.Engine.Tests.Content;

/// <summary>An asset whose after-read step fails.</summary>
public sealed class ThrowingKitAsset : DataAsset
{
    protected override void OnAfterDeserialize() => throw new InvalidOperationException("no good");
}
