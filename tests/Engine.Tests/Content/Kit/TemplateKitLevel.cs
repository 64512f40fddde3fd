namespace Vantage.Engine.Tests.Content;

/// <summary>A level authored as an inline template whose root carries a <see cref="LinkKit"/>.</summary>
public sealed class TemplateKitLevel : KitLevel
{
    public LinkKit? levelPrefab;
}
