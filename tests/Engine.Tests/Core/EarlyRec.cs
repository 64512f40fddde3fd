namespace Vantage.Engine.Tests.Core;

/// <summary>A recorder whose steps run before those of default order.</summary>
[ExecutionOrder(-10)]
public sealed class EarlyRec : Rec
{
}
