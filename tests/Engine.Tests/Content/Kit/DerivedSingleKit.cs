namespace Vantage.Engine.Tests.Content;

/// <summary>Shares the one slot of its base.</summary>
public sealed class DerivedSingleKit : SingleKit
{
}
