namespace Vantage.Engine.Tests.Core;

/// <summary>A recorder whose steps run after those of default order.</summary>
[ExecutionOrder(50)]
public sealed class LateRec : Rec
{
}
