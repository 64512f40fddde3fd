namespace Vantage.Engine.Tests.UI;

/// <summary>A target for click calls set as content would set them.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Clicks;

    public void Count() => Clicks++;
}
