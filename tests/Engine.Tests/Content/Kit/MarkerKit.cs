namespace Vantage.Engine.Tests.Content;

/// <summary>Something for <see cref="FinderKit"/> to find; counts its creation steps.</summary>
public sealed class MarkerKit : Component
{
    public int Created { get; private set; }

    protected override void OnCreated() => Created++;
}
